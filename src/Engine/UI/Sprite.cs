using System.Numerics;

namespace Engine;

/// <summary>A region of a texture, with a border in pixels that sliced images keep unstretched.</summary>
public sealed class Sprite : Asset
{
    [Serialized] private Texture? texture;
    [Serialized] private Rect rect;
    [Serialized] private Vector4 border;

    /// <summary>The texture the region lies in.</summary>
    public Texture? Texture => texture;

    /// <summary>The region in texture pixels, from the bottom-left.</summary>
    public Rect Rect => rect;

    /// <summary>The unstretched border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border => border;

    /// <summary>The region's corners as texture coordinates (0 to 1, bottom-left origin).</summary>
    public Rect UvRect => texture == null || texture.Width == 0 || texture.Height == 0
        ? new Rect(0f, 0f, 1f, 1f)
        : new Rect(rect.X / texture.Width, rect.Y / texture.Height, rect.Width / texture.Width, rect.Height / texture.Height);

    /// <summary>A sprite of a texture region with an optional border; the region is clamped to the texture.</summary>
    public static Sprite Create(Texture texture, Rect region, Vector4 border = default, string name = "Sprite")
    {
        var clamped = Rect.MinMaxRect(
            Math.Clamp(region.XMin, 0f, texture.Width), Math.Clamp(region.YMin, 0f, texture.Height),
            Math.Clamp(region.XMax, 0f, texture.Width), Math.Clamp(region.YMax, 0f, texture.Height));
        return new Sprite { texture = texture, rect = clamped, border = Vector4.Max(border, Vector4.Zero), Name = name };
    }

    /// <summary>A sprite of a whole texture.</summary>
    public static Sprite Create(Texture texture, Vector4 border = default, string name = "Sprite") =>
        Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), border, name);
}
