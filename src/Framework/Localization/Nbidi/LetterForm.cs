namespace Velmoran.Localization.Nbidi;

/// <summary>The presentation forms of an Arabic letter.</summary>
public enum LetterForm : byte
{
    /// <summary>Joined to the letter after it only.</summary>
    Initial = 0,
    /// <summary>Joined on both sides.</summary>
    Medial = 1,
    /// <summary>Joined to the letter before it only.</summary>
    Final = 2,
    /// <summary>Joined to neither side.</summary>
    Isolated = 3,
}
