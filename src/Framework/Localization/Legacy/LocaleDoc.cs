namespace Velmoran.Localization.Config;

/// <summary>A former class name of the translations sheet record.</summary>
[Serializable]
public class LocaleDoc : Configuration.TranslationsGoogleSheetCache
{
}
