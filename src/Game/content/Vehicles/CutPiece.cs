using System.Numerics;

namespace Game.Content.Vehicles;

/// <summary>One box of a cut model: its name, centre and size; painted ones take the body paint.</summary>
public readonly record struct CutPiece(string Name, Vector3 At, Vector3 Size, bool Painted);
