namespace Engine;

/// <summary>What one progress bar draw hands its shader: the colour beyond the fill, the fill's colour, the share filled and the edge's softening.</summary>
public readonly record struct ProgressBarInputs(Color From, Color To, float Progress, float SmoothStep);
