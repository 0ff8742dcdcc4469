using System.Numerics;

/// <summary>What one slot put into a combined mesh: its part list, the part's index in it, and where the part sat.</summary>
public readonly record struct CombinedPart(Unlockables? List, int Index, Matrix4x4 Placement);
