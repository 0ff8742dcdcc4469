using Engine;
using GameCore.Utils;

/// <summary>The garage screen's top layer: while the garage is shown, red dots move their visible part here so nothing covers them.</summary>
public sealed class RedDotsContainer : Behaviour
{
    /// <summary>The last container that woke.</summary>
    public static RedDotsContainer? Instance { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        EngineStatics.OnReset(typeof(RedDotsContainer), () => Instance = null);
        Instance = this;
    }
}
