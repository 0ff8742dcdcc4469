using Engine;

namespace Game.Content;

/// <summary>The look of the interface: one palette, one font, rounded panels, sizes that read at half the reference resolution.</summary>
public static class UiTheme
{
    /// <summary>Full-screen backgrounds: deep night blue.</summary>
    public static readonly Color Backdrop = Rgb(0x1D, 0x2B, 0x53);

    /// <summary>Dimming behind popups.</summary>
    public static readonly Color Dim = new(0.07f, 0.1f, 0.2f, 0.6f);

    /// <summary>Panels and cards: warm off-white.</summary>
    public static readonly Color Panel = Rgb(0xFF, 0xF6, 0xE5);

    /// <summary>Text on panels: ink blue.</summary>
    public static readonly Color Ink = Rgb(0x1D, 0x2B, 0x53);

    /// <summary>Text on dark ground.</summary>
    public static readonly Color Light = Rgb(0xFF, 0xF6, 0xE5);

    /// <summary>Main action buttons: sunny orange.</summary>
    public static readonly Color Accent = Rgb(0xFF, 0x8C, 0x1A);

    /// <summary>Second actions: teal.</summary>
    public static readonly Color Secondary = Rgb(0x1F, 0xA8, 0x9C);

    /// <summary>Cancelling actions: brick red.</summary>
    public static readonly Color Danger = Rgb(0xE0, 0x4F, 0x3F);

    /// <summary>Coins and rewards: gold.</summary>
    public static readonly Color Gold = Rgb(0xFF, 0xC9, 0x2E);

    /// <summary>Corner radius of panels, in canvas units.</summary>
    public const float PanelRadius = 48f;

    /// <summary>Corner radius of buttons.</summary>
    public const float ButtonRadius = 40f;

    /// <summary>Titles: 36 pixels tall at 540x960.</summary>
    public const float TitleSize = 72f;

    /// <summary>Body text and button labels: 26 pixels at 540x960.</summary>
    public const float BodySize = 52f;

    /// <summary>Small print; nothing is smaller, so 22 pixels at 540x960.</summary>
    public const float SmallSize = 44f;

    /// <summary>Height of a button: 60 pixels at 540x960, a comfortable thumb.</summary>
    public const float ButtonHeight = 120f;

    /// <summary>The one font of the interface.</summary>
    public static Font Font => Font.Default;

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
