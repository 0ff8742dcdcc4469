using System.Numerics;
using Engine;

namespace Game.Content.Vehicles;

/// <summary>One primitive of a vehicle mesh: its shape, centre, size, rotation (Euler degrees) and vertex colour; white takes the paint.</summary>
public readonly record struct VehiclePiece(PieceShape Shape, Vector3 At, Vector3 Size, Vector3 Euler, Color32 Colour)
{
    /// <summary>The vertex colour that shows the paint unchanged.</summary>
    public static readonly Color32 Painted = new(255, 255, 255, 255);
    /// <summary>Iron: dark whatever the paint.</summary>
    public static readonly Color32 Iron = new(44, 44, 50, 255);

    /// <summary>An unrotated piece.</summary>
    public VehiclePiece(PieceShape shape, Vector3 at, Vector3 size, Color32 colour) : this(shape, at, size, Vector3.Zero, colour) { }

    /// <summary>The piece's placement of its unit primitive (row vectors).</summary>
    public Matrix4x4 Placement => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(Euler)) * Matrix4x4.CreateTranslation(At);
}
