using System.Numerics;
using Engine;

namespace Game.Content.Vehicles;

/// <summary>The pieces of a wheel part: its axle along X, its outer face at +X (left wheels are mirrored).</summary>
public static class WheelPieces
{
    private static readonly Color32 Tyre = new(34, 34, 38, 255);
    private static readonly Color32 Hub = new(70, 70, 78, 255);

    /// <summary>A wheel of a style, radius and width.</summary>
    public static List<VehiclePiece> Of(WheelStyle style, float radius, float width)
    {
        bool heavy = style == WheelStyle.Heavy;
        float tyreWidth = heavy ? width * 1.35f : width;
        var pieces = new List<VehiclePiece>
        {
            Disc(0f, radius, tyreWidth, Tyre),
            Disc(0.005f, radius * (heavy ? 0.62f : 0.72f), tyreWidth + 0.01f, style is WheelStyle.Spoked or WheelStyle.Star ? Hub : VehiclePiece.Painted),
        };
        float face = tyreWidth * 0.5f + 0.01f;
        switch (style)
        {
            case WheelStyle.Spoked:
                for (int i = 0; i < 6; i++) pieces.Add(Spoke(face, radius * 1.36f, i * 30f, 0.05f, VehiclePiece.Painted));
                break;
            case WheelStyle.Star:
                for (int i = 0; i < 5; i++) pieces.Add(Arm(face, radius * 0.62f, i * 72f, VehiclePiece.Painted));
                break;
            case WheelStyle.Turbine:
                for (int i = 0; i < 6; i++) pieces.Add(Blade(face, radius * 0.5f, i * 60f));
                break;
            case WheelStyle.Heavy:
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var at = new Vector3(face, MathF.Sin(a) * radius * 0.42f, MathF.Cos(a) * radius * 0.42f);
                    pieces.Add(new VehiclePiece(PieceShape.Cylinder, at, new Vector3(0.06f, 0.03f, 0.06f), new Vector3(0f, 0f, 90f), Hub));
                }
                break;
        }
        pieces.Add(Disc(face * 0.5f, radius * 0.22f, face + 0.02f, style == WheelStyle.Disc ? Hub : VehiclePiece.Painted));
        return pieces;
    }

    // A cylinder on the axle: x is where its middle is, along the axle.
    private static VehiclePiece Disc(float x, float radius, float width, Color32 colour) =>
        new(PieceShape.Cylinder, new Vector3(x, 0f, 0f), new Vector3(radius * 2f, width, radius * 2f), new Vector3(0f, 0f, 90f), colour);

    // A bar across the wheel's face through the axle, turned by an angle about it.
    private static VehiclePiece Spoke(float x, float length, float degrees, float thickness, Color32 colour) =>
        new(PieceShape.Box, new Vector3(x, 0f, 0f), new Vector3(thickness, length, thickness), new Vector3(degrees, 0f, 0f), colour);

    // A bar from the axle outwards, turned by an angle about it.
    private static VehiclePiece Arm(float x, float length, float degrees, Color32 colour)
    {
        float a = degrees * MathF.PI / 180f;
        var at = new Vector3(x, MathF.Cos(a) * length * 0.5f, MathF.Sin(a) * length * 0.5f);
        return new VehiclePiece(PieceShape.Box, at, new Vector3(0.03f, length, length * 0.3f), new Vector3(degrees, 0f, 0f), colour);
    }

    private static VehiclePiece Blade(float x, float length, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var at = new Vector3(x, MathF.Cos(a) * length * 0.6f, MathF.Sin(a) * length * 0.6f);
        return new VehiclePiece(PieceShape.Box, at, new Vector3(0.03f, length, length * 0.35f), new Vector3(degrees, 25f, 0f), Hub);
    }
}
