namespace Engine;

/// <summary>What happens to lines that do not fit the label's height.</summary>
public enum TextOverflow
{
    /// <summary>They are drawn outside the rect.</summary>
    Overflow,

    /// <summary>They are not drawn.</summary>
    Truncate,
}
