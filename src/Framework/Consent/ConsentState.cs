namespace Velmoran.Privacy;

/// <summary>One consent type with its status.</summary>
public readonly record struct ConsentState(ConsentType ConsentType, ConsentStatus ConsentStatus);
