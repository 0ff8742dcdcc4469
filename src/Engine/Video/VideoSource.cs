namespace Engine;

/// <summary>Where a video player takes its pictures from.</summary>
public enum VideoSource
{
    /// <summary>A clip asset.</summary>
    VideoClip,
    /// <summary>A local path: a folder of pictures or one picture.</summary>
    Url,
}
