using Engine;
using Engine.Scenes;

/// <summary>In debug builds, releasing Q loads the active scene again on its own.</summary>
public sealed class SceneReload : Behaviour
{
    /// <inheritdoc />
    protected override void Update()
    {
        if (!Application.IsDebugBuild || !Input.GetKeyUp(KeyCode.Q)) return;
        SceneManager.LoadScene(SceneManager.GetActiveScene().Name);
    }
}
