namespace Engine;

/// <summary>Any texture over its rect (a render texture included), with a rect of texture coordinates.</summary>
public sealed class RawImage : Graphic
{
    [Serialized] private Texture? texture;
    [Serialized] private Rect uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>The texture drawn, or null for plain colour.</summary>
    public Texture? Texture { get => texture; set => texture = value; }

    /// <summary>The texture coordinates spanned (0 to 1, bottom-left origin).</summary>
    public Rect UvRect { get => uvRect; set => uvRect = value; }

    internal override void Draw(UiDrawList list)
    {
        var color = DrawColor;
        if (color.A <= 0f) return;
        ImageGeometry.Quad(list, texture, RectTransform.LocalToWorldMatrix, RectTransform.Rect, uvRect, color);
    }
}
