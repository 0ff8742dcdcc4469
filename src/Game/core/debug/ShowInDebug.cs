using Engine;

namespace GameplayUtils.Debug;

/// <summary>Hides its object outside debug builds (or, unticked, shows it only there).</summary>
public sealed class ShowInDebug : Behaviour
{
    /// <summary>True: seen only in debug builds.</summary>
    public bool showOnlyInDebug = true;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (!Application.IsDebugBuild) SceneObject.SetActive(!showOnlyInDebug);
    }
}
