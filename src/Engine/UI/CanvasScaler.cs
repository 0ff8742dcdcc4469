using System.Numerics;

namespace Engine;

/// <summary>Scales its canvas so a layout made for a reference resolution fits the screen.</summary>
public sealed class CanvasScaler : Behaviour
{
    [Serialized] private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [Serialized] private Vector2 referenceResolution = new(1080f, 1920f);
    [Serialized] private float matchWidthOrHeight;
    [Serialized] private float scaleFactor = 1f;

    /// <summary>Constant or reference-resolution scaling.</summary>
    public CanvasScaleMode ScaleMode { get => scaleMode; set => scaleMode = value; }

    /// <summary>The resolution the layout was made for.</summary>
    public Vector2 ReferenceResolution { get => referenceResolution; set => referenceResolution = value; }

    /// <summary>0 matches the width, 1 the height, in between blends them (logarithmically).</summary>
    public float MatchWidthOrHeight { get => matchWidthOrHeight; set => matchWidthOrHeight = Mathf.Clamp01(value); }

    /// <summary>The scale of constant-pixel-size mode.</summary>
    public float ScaleFactor { get => scaleFactor; set => scaleFactor = value; }

    /// <summary>Screen pixels per canvas unit for a screen size; never zero.</summary>
    public float ScaleFor(int width, int height)
    {
        float scale = scaleMode == CanvasScaleMode.ConstantPixelSize ? scaleFactor : ReferenceScale(width, height);
        return float.IsFinite(scale) && scale > 1e-4f ? scale : 1f;
    }

    private float ReferenceScale(int width, int height)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        // Blending in log space keeps a half match symmetric: twice as wide and half as tall stays at scale 1.
        float w = MathF.Log2(width / referenceResolution.X);
        float h = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2f, Mathf.Lerp(w, h, matchWidthOrHeight));
    }
}
