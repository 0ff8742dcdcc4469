namespace Velmoran.Localization.Config;

/// <summary>A former class name of one language's texts.</summary>
[Serializable]
public class LocaleLanguageData : Configuration.LanguageTranslations
{
}
