namespace Engine;

/// <summary>The playables of a director; only the root, which carries the speed, exists here.</summary>
public sealed class PlayableGraph
{
    internal Playable Root { get; } = new();

    /// <summary>The root playable at an index; only index 0 exists, others give the root too (logged).</summary>
    public Playable GetRootPlayable(int index)
    {
        if (index != 0) Debug.LogWarning($"A director's graph has one root playable; index {index} reads as 0.");
        return Root;
    }
}
