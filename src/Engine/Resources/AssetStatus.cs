namespace Engine;

/// <summary>Where an <see cref="AssetHandle{T}"/> stands: still waiting, or finished with or without its object.</summary>
public enum AssetStatus
{
    /// <summary>Not finished yet (or released before it finished).</summary>
    None,
    /// <summary>Finished with its object.</summary>
    Succeeded,
    /// <summary>Finished without an object; the reason was logged.</summary>
    Failed,
}
