using System.Globalization;
using Velmoran.Serialization.Json;

namespace Velmoran.Localization;

/// <summary>A language of the configuration.</summary>
[Serializable]
public class Language : ILanguage, IJsonFieldReadable
{
    /// <summary>Culture names by the engine's system-language names.</summary>
    public static readonly IReadOnlyDictionary<string, string> CultureInfos = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["English"] = "en-US", ["Arabic"] = "ar-SA", ["ChineseSimplified"] = "zh-CN", ["ChineseTraditional"] = "zh-HK",
        ["Danish"] = "da-DK", ["Dutch"] = "nl-NL", ["Finnish"] = "fi-FI", ["French"] = "fr-FR", ["German"] = "de-DE",
        ["Hindi"] = "hi-IN", ["Indonesian"] = "id-ID", ["Italian"] = "it-IT", ["Japanese"] = "ja-JP", ["Korean"] = "ko-KR",
        ["Malay"] = "ms-MY", ["Norwegian"] = "nb-NO", ["Polish"] = "pl-PL", ["Portuguese"] = "pt-PT", ["Russian"] = "ru-RU",
        ["Spanish"] = "es-ES", ["Swedish"] = "sv-SE", ["Thai"] = "th-TH", ["Turkish"] = "tr-TR", ["Vietnamese"] = "vi-VN",
    };

    /// <summary>The identifier.</summary>
    public string name = "";

    /// <summary>Whether the language is offered.</summary>
    public bool isSupported = true;

    /// <summary>The language's name in that language.</summary>
    public string translatedName = "";

    /// <summary>Whether the language is written right to left.</summary>
    public bool rightToLeft;

    /// <summary>The culture name, such as "en-US"; null takes the current culture's.</summary>
    public string? cultureInfoName;

    private CultureInfo? cultureInfo;

    /// <inheritdoc />
    public string Name => name;

    /// <inheritdoc />
    public string TranslatedName => translatedName;

    /// <inheritdoc />
    public bool RightToLeft => rightToLeft;

    /// <summary>The culture name, or the current culture's when none is set.</summary>
    public string CultureInfoName => cultureInfoName ?? CultureInfo.CurrentCulture.Name;

    /// <inheritdoc />
    public CultureInfo CultureInfo => cultureInfo ??= BuildCulture();

    private CultureInfo BuildCulture()
    {
        var cultureName = !string.IsNullOrEmpty(CultureInfoName) ? CultureInfoName : CultureInfos.GetValueOrDefault(name);
        if (string.IsNullOrEmpty(cultureName)) return CultureInfo.InvariantCulture;
        try
        {
            return CultureInfo.GetCultureInfo(cultureName, predefinedOnly: true);
        }
        catch (ArgumentException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(Language);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(name) => reader.Read(ref name, key, member),
        nameof(isSupported) => reader.Read(ref isSupported, key, member),
        nameof(translatedName) => reader.Read(ref translatedName, key, member),
        nameof(rightToLeft) => reader.Read(ref rightToLeft, key, member),
        nameof(cultureInfoName) => reader.Read(ref cultureInfoName, key, member),
        _ => false,
    };
}
