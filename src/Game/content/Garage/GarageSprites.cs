using Engine;

namespace Game.Content.Garage;

/// <summary>The garage tiles' padlock, drawn once: a rounded body under a shackle, in ink on a light ring.</summary>
public static class GarageSprites
{
    private const int Size = 64;

    /// <summary>The padlock of a locked item.</summary>
    public static Sprite Lock()
    {
        var texture = new Texture2D(Size, Size, new Color32(0, 0, 0, 0)) { Name = "Garage Lock" };
        var ink = new Color32(0x1D, 0x2B, 0x53, 255);
        var light = new Color32(0xFF, 0xF6, 0xE5, 255);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                float dx = x - 31.5f, dy = y - 31.5f;
                bool body = x is >= 14 and <= 49 && y is >= 8 and <= 34;
                float ring = MathF.Sqrt(dx * dx + (y - 34f) * (y - 34f));
                bool shackle = y > 34 && ring is >= 10f and <= 16f;
                bool hole = MathF.Sqrt(dx * dx + (y - 23f) * (y - 23f)) < 4f;
                bool edge = MathF.Sqrt(dx * dx + dy * dy) < 31.5f;
                if ((body && !hole) || shackle) texture.SetPixel(x, y, ink);
                else if (edge) texture.SetPixel(x, y, light);
            }
        texture.Apply();
        return Sprite.Create(texture, default, "Garage Lock");
    }
}
