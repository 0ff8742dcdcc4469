namespace Engine;

/// <summary>How a canvas is placed on the screen.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn over the view of its world camera, in screen pixels.</summary>
    ScreenSpaceCamera,
}
