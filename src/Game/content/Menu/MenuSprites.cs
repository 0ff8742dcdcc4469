using Engine;

namespace Game.Content.Menu;

/// <summary>The language picker's markers, drawn once: a filled dot in a ring for the active language, the ring alone for the others.</summary>
public static class MenuSprites
{
    private const int Size = 64;

    /// <summary>The marker of the active language or of any other.</summary>
    public static Sprite Marker(bool set)
    {
        var texture = new Texture2D(Size, Size, new Color32(0, 0, 0, 0));
        var centre = (Size - 1) / 2f;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                var ring = d is > 25f and < 31f;
                var dot = set && d < 17f;
                if (ring) texture.SetPixel(x, y, new Color32(0x1D, 0x2B, 0x53, 255));
                else if (dot) texture.SetPixel(x, y, new Color32(0xFF, 0x8C, 0x1A, 255));
            }
        texture.Apply();
        return Sprite.Create(texture, default, set ? "Marker Set" : "Marker");
    }
}
