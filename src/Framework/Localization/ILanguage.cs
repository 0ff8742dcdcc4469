using System.Globalization;

namespace Velmoran.Localization;

/// <summary>A language the texts are offered in.</summary>
public interface ILanguage
{
    /// <summary>The identifier, compared without regard to case.</summary>
    string Name { get; }

    /// <summary>The language's name written in that language.</summary>
    string TranslatedName { get; }

    /// <summary>Whether the language is written right to left.</summary>
    bool RightToLeft { get; }

    /// <summary>The culture used for formatting.</summary>
    CultureInfo CultureInfo { get; }
}
