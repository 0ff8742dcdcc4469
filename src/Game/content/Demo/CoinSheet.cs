using Engine;

namespace Game.Content.Demo;

/// <summary>A coin turning about its upright axis, drawn once as a 4 x 2 sprite sheet (the lower row first, as a sheet plays).</summary>
public static class CoinSheet
{
    /// <summary>Columns of the sheet.</summary>
    public const int Columns = 4;

    /// <summary>Rows of the sheet.</summary>
    public const int Rows = 2;

    private const int Frame = 64;

    /// <summary>The sheet as one sprite.</summary>
    public static Sprite Build()
    {
        var texture = new Texture2D(Frame * Columns, Frame * Rows, new Color32(0, 0, 0, 0));
        for (int k = 0; k < Columns * Rows; k++)
        {
            // Frames 0-3 are the lower row (texture coordinates 0 to 0.5), 4-7 the upper one the sheet wraps to.
            int x0 = k % Columns * Frame, y0 = (k < Columns ? 0 : 1) * Frame;
            float width = MathF.Abs(MathF.Cos(MathF.PI * k / (Columns * Rows)));
            DrawCoin(texture, x0, y0, MathF.Max(width, 0.12f));
        }
        texture.Apply();
        return Sprite.Create(texture, default, "Coin Sheet");
    }

    // An ellipse squeezed sideways by the turn: a dark rim, a gold face and a light stripe of shine.
    private static void DrawCoin(Texture2D texture, int x0, int y0, float width)
    {
        float c = (Frame - 1) / 2f, r = Frame / 2f - 3f;
        var rim = new Color32(0xC8, 0x8A, 0x10, 255);
        var face = new Color32(0xFF, 0xC9, 0x2E, 255);
        var shine = new Color32(0xFF, 0xF0, 0xA8, 255);
        for (int y = 0; y < Frame; y++)
            for (int x = 0; x < Frame; x++)
            {
                float dx = (x - c) / (r * width), dy = (y - c) / r;
                float d = dx * dx + dy * dy;
                if (d > 1f) continue;
                var colour = d > 0.72f ? rim : MathF.Abs(dx + dy * 0.4f - 0.25f) < 0.12f ? shine : face;
                texture.SetPixel(x0 + x, y0 + y, colour);
            }
    }
}
