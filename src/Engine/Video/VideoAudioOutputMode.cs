namespace Engine;

/// <summary>What a video player does with a clip's sound (picture clips carry none).</summary>
public enum VideoAudioOutputMode
{
    /// <summary>No sound.</summary>
    None,
    /// <summary>Sound straight to the output.</summary>
    Direct,
}
