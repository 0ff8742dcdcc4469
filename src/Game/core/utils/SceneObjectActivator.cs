using Engine;

namespace GameCore.Utils;

/// <summary>Debug key that toggles an object's active flag (Debug builds only).</summary>
public sealed class SceneObjectActivator : Behaviour
{
    /// <summary>The key that toggles the target.</summary>
    public KeyCode toggleKey;

    /// <summary>The object toggled.</summary>
    public SceneObject? target;

    /// <inheritdoc />
    protected override void Update()
    {
        // A stray key on a desktop keyboard must not hide parts of a player's game.
        if (!Application.IsDebugBuild || target == null || !Input.GetKeyDown(toggleKey)) return;
        target.SetActive(!target.ActiveSelf);
    }
}
