using Engine;

/// <summary>The garage screen's layer of red dots. Completed with the garage widgets later.</summary>
public sealed class RedDotsContainer : Behaviour
{
    /// <summary>The last container that woke.</summary>
    public static RedDotsContainer? Instance { get; private set; }

    /// <inheritdoc />
    protected override void Awake() => Instance = this;
}
