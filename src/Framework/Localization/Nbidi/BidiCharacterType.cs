namespace Velmoran.Localization.Nbidi;

/// <summary>The bidirectional classes the engine resolves; the isolate controls are read as <see cref="ON"/>.</summary>
public enum BidiCharacterType : byte
{
    /// <summary>Left to right.</summary>
    L = 0,
    /// <summary>Left-to-right embedding.</summary>
    LRE = 1,
    /// <summary>Left-to-right override.</summary>
    LRO = 2,
    /// <summary>Right to left.</summary>
    R = 3,
    /// <summary>Arabic letter.</summary>
    AL = 4,
    /// <summary>Right-to-left embedding.</summary>
    RLE = 5,
    /// <summary>Right-to-left override.</summary>
    RLO = 6,
    /// <summary>Pop directional format.</summary>
    PDF = 7,
    /// <summary>European number.</summary>
    EN = 8,
    /// <summary>European number separator.</summary>
    ES = 9,
    /// <summary>European number terminator.</summary>
    ET = 10,
    /// <summary>Arabic number.</summary>
    AN = 11,
    /// <summary>Common number separator.</summary>
    CS = 12,
    /// <summary>Non-spacing mark.</summary>
    NSM = 13,
    /// <summary>Boundary neutral.</summary>
    BN = 14,
    /// <summary>Paragraph separator.</summary>
    B = 15,
    /// <summary>Segment separator.</summary>
    S = 16,
    /// <summary>White space.</summary>
    WS = 17,
    /// <summary>Other neutral.</summary>
    ON = 18,
}
