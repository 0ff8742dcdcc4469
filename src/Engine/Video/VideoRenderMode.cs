namespace Engine;

/// <summary>Where a video player shows its pictures.</summary>
public enum VideoRenderMode
{
    /// <summary>Into the player's target render texture.</summary>
    RenderTexture,
    /// <summary>Nowhere: the current picture is only read through the player.</summary>
    ApiOnly,
}
