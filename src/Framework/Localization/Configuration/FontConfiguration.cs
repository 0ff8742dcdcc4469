using Velmoran.Serialization.Json;

namespace Velmoran.Localization.Configuration;

/// <summary>Per-font layout settings and the languages a font cannot draw.</summary>
[Serializable]
public class FontConfiguration : IJsonFieldReadable
{
    /// <summary>The font's name.</summary>
    public string fontName = "";

    /// <summary>Added to the font's line height by the label layout.</summary>
    public float lineHeightOffset = 1f;

    /// <summary>Languages the font is known not to cover.</summary>
    public List<string> unsupportedLanguages = new();

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(FontConfiguration);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(fontName) => reader.Read(ref fontName, key, member),
        nameof(lineHeightOffset) => reader.Read(ref lineHeightOffset, key, member),
        nameof(unsupportedLanguages) => reader.Read(ref unsupportedLanguages, key, member),
        _ => false,
    };
}
