namespace Velmoran.Localization.Configuration;

/// <summary>Per-font layout settings and the languages a font cannot draw.</summary>
[Serializable]
public class FontConfiguration
{
    /// <summary>The font's name.</summary>
    public string fontName = "";

    /// <summary>Added to the font's line height by the label layout.</summary>
    public float lineHeightOffset = 1f;

    /// <summary>Languages the font is known not to cover.</summary>
    public List<string> unsupportedLanguages = new();
}
