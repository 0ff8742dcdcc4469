namespace Velmoran.Localization.Config;

/// <summary>A former class name of one translated text.</summary>
[Serializable]
public class LocaleRecord : Configuration.TranslationKeyValue
{
}
