using System.Numerics;

namespace Engine;

/// <summary>A sprite or plain colour over its rect: simple, sliced or filled; plain colour may have rounded corners.</summary>
public sealed class Image : Graphic
{
    [Serialized] private Sprite? sprite;
    [Serialized] private ImageType type;
    [Serialized] private FillMethod fillMethod = FillMethod.Radial360;
    [Serialized] private int fillOrigin;
    [Serialized] private float fillAmount = 1f;
    [Serialized] private bool fillClockwise = true;
    [Serialized] private float cornerRadius;
    [Serialized] private float pixelsPerUnitMultiplier = 1f;
    [Serialized] private Material? material;

    /// <summary>The sprite drawn, or null for plain colour.</summary>
    public Sprite? Sprite { get => sprite; set => sprite = value; }

    /// <summary>Simple, sliced or filled.</summary>
    public ImageType Type { get => type; set => type = value; }

    /// <summary>The fill method of a filled image.</summary>
    public FillMethod FillMethod { get => fillMethod; set => fillMethod = value; }

    /// <summary>Where the fill starts (see <see cref="Engine.FillMethod"/>).</summary>
    public int FillOrigin { get => fillOrigin; set => fillOrigin = value; }

    /// <summary>The part shown by a filled image, 0 to 1.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Mathf.Clamp01(value); }

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool FillClockwise { get => fillClockwise; set => fillClockwise = value; }

    /// <summary>Rounds the corners of a sprite-less simple image, in canvas units.</summary>
    public float CornerRadius { get => cornerRadius; set => cornerRadius = MathF.Max(0f, value); }

    /// <summary>Divides a sliced sprite's border: 2 draws the border at half size.</summary>
    public float PixelsPerUnitMultiplier { get => pixelsPerUnitMultiplier; set => pixelsPerUnitMultiplier = MathF.Max(0.01f, value); }

    /// <summary>The image's own material, or null; its main texture scale and offset move the sprite's texture coordinates (sliced images keep theirs).</summary>
    public Material? Material { get => material; set => material = value; }

    internal override void Draw(UiDrawList list)
    {
        var color = DrawColor;
        if (color.A <= 0f) return;
        Color32 c = color;
        var rect = RectTransform.Rect;
        var m = RectTransform.LocalToWorldMatrix;
        var texture = sprite?.Texture;
        var uv = sprite?.UvRect ?? new Rect(0f, 0f, 1f, 1f);
        if (material != null) uv = Transformed(uv, material.MainTextureScale, material.MainTextureOffset);
        switch (type)
        {
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                ImageGeometry.Sliced(list, m, rect, sprite, pixelsPerUnitMultiplier, c);
                break;
            case ImageType.Filled when fillMethod == FillMethod.Radial360:
                ImageGeometry.Radial(list, texture, m, rect, uv, fillAmount, fillOrigin, fillClockwise, c);
                break;
            case ImageType.Filled:
                ImageGeometry.Linear(list, texture, m, rect, uv, fillMethod == FillMethod.Vertical, fillOrigin == 1, fillAmount, c);
                break;
            default:
                if (sprite == null && cornerRadius > 0f) ImageGeometry.Rounded(list, m, rect, cornerRadius, c);
                else ImageGeometry.Quad(list, texture, m, rect, uv, c);
                break;
        }
    }

    // As a material's texture transform does: each coordinate scaled, then shifted (a sheet's frame when the texture repeats).
    private static Rect Transformed(Rect uv, Vector2 scale, Vector2 offset) =>
        new(uv.X * scale.X + offset.X, uv.Y * scale.Y + offset.Y, uv.Width * scale.X, uv.Height * scale.Y);
}
