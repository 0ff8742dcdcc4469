namespace Engine;

/// <summary>One clip's samples held by a backend; each playback of it is a separate voice.</summary>
public interface IAudioSound : IDisposable
{
    /// <summary>A new voice of this sound, able to play alongside the others; null when none can be made.</summary>
    IAudioPlayback? CreatePlayback();
}
