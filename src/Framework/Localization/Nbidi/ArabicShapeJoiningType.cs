namespace Velmoran.Localization.Nbidi;

/// <summary>How an Arabic character joins its neighbours.</summary>
public enum ArabicShapeJoiningType : byte
{
    /// <summary>Joins the character before it only.</summary>
    R = 0,
    /// <summary>Joins the character after it only.</summary>
    L = 1,
    /// <summary>Joins on both sides.</summary>
    D = 2,
    /// <summary>Causes joining on both sides without changing shape (tatweel, zero-width joiner).</summary>
    C = 3,
    /// <summary>Does not join.</summary>
    U = 4,
    /// <summary>Transparent: passed over when looking for neighbours.</summary>
    T = 5,
}
