namespace Velmoran.Utility;

/// <summary>How a text's letter case is changed for display.</summary>
public enum TextCaseFormat
{
    /// <summary>Unchanged.</summary>
    Raw = 0,
    /// <summary>All upper case.</summary>
    UpperCase = 1,
    /// <summary>All lower case.</summary>
    LowerCase = 2,
    /// <summary>First letter of each sentence upper case.</summary>
    SentenceCase = 3,
    /// <summary>First letter of each word upper case.</summary>
    TitleCase = 4,
}
