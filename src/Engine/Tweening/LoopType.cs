namespace Engine;

/// <summary>What a tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart,
    /// <summary>Play backwards, then forwards again.</summary>
    Yoyo,
    /// <summary>Continue from the end, adding the change again.</summary>
    Incremental,
}
