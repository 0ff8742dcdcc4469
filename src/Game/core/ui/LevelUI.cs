using Engine;
using GameCore.Utils;

namespace GameCore.UI;

/// <summary>The persistent root of the level interface; here only whether one exists. Completed with the windows later.</summary>
public sealed class LevelUI : Behaviour
{
    /// <summary>True from the wake-up of a level interface to its destruction.</summary>
    public static bool IsLoaded { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        IsLoaded = true;
        EngineStatics.OnReset(typeof(LevelUI), () => IsLoaded = false);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => IsLoaded = false;
}
