namespace Engine;

/// <summary>How a canvas scaler picks the canvas's scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed scale factor.</summary>
    ConstantPixelSize,

    /// <summary>Scaled from a reference resolution, matching width, height or between.</summary>
    ScaleWithScreenSize,
}
