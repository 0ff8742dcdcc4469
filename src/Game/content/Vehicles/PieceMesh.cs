using Engine;

namespace Game.Content.Vehicles;

/// <summary>Merges vehicle pieces into one vertex-coloured mesh.</summary>
public static class PieceMesh
{
    /// <summary>One mesh of all the pieces, each in its vertex colour.</summary>
    public static Mesh Build(string name, IReadOnlyList<VehiclePiece> pieces)
    {
        var units = new Dictionary<PieceShape, Mesh>();
        var instances = new List<CombineInstance>(pieces.Count);
        foreach (var piece in pieces)
        {
            if (!units.TryGetValue(piece.Shape, out var unit)) units[piece.Shape] = unit = Unit(piece.Shape);
            instances.Add(new CombineInstance(unit, piece.Placement));
        }
        var mesh = MeshBuilder.Combine(instances)[0];
        mesh.Name = name;
        // The merge keeps the pieces in order, so each piece's vertices follow the previous piece's.
        var colours = mesh.Colors;
        int at = 0;
        foreach (var piece in pieces)
        {
            int count = units[piece.Shape].VertexCount;
            Array.Fill(colours, piece.Colour, at, count);
            at += count;
        }
        mesh.Colors = colours;
        foreach (var unit in units.Values) EngineObject.Destroy(unit);
        return mesh;
    }

    /// <summary>The unit primitive of a shape.</summary>
    public static Mesh Unit(PieceShape shape) => shape switch
    {
        PieceShape.Cylinder => MeshPrimitives.Cylinder(0.5f, 1f, 18),
        PieceShape.Sphere => MeshPrimitives.Sphere(0.5f, 14, 9),
        PieceShape.Wedge => MeshPrimitives.Wedge(),
        _ => MeshPrimitives.Box(),
    };
}
