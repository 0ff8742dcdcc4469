namespace Velmoran.Localization;

public partial class LocalizationService
{
    /// <summary>The languages checked against one font, and those it draws.</summary>
    public sealed class FontValidationData
    {
        /// <summary>Languages whose every text the font draws.</summary>
        public List<string> supportedLanguage = new();

        /// <summary>Languages scanned at all.</summary>
        public List<string> checkedLanguages = new();
    }
}
