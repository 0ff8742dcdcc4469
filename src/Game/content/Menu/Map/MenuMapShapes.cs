using System.Numerics;
using Engine;

namespace Game.Content.Menu.Map;

/// <summary>The map's pieces made from primitives: coloured parts, the star, the rails along a path and the map train.</summary>
public static class MenuMapShapes
{
    private static readonly Vector2[] Bed = { new(-0.38f, 0f), new(-0.38f, 0.05f), new(0.38f, 0.05f), new(0.38f, 0f) };
    private static readonly Vector2[] Rail = { new(-0.03f, 0.05f), new(-0.03f, 0.12f), new(0.03f, 0.12f), new(0.03f, 0.05f) };

    /// <summary>A coloured mesh placed below a parent at a local position, rotation and scale.</summary>
    public static SceneObject Part(Transform parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Color color, Vector3 euler = default)
    {
        var part = Shapes.Place(name, mesh, Vector3.Zero, scale, color);
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = at;
        part.Transform.LocalRotation = Rotations.Euler(euler);
        return part;
    }

    /// <summary>An empty object below a parent at a local position.</summary>
    public static SceneObject Group(Transform parent, string name, Vector3 at = default)
    {
        var group = new SceneObject(name);
        group.Transform.SetParent(parent, false);
        group.Transform.LocalPosition = at;
        return group;
    }

    /// <summary>The rails along a path: a bed and two rails swept along it.</summary>
    public static void Rails(BezierPath path, Transform parent)
    {
        float length = path.Length;
        int steps = Math.Max(2, (int)MathF.Ceiling(length / 0.25f));
        var points = new List<Vector3>(steps + 1);
        for (int i = 0; i <= steps; i++) points.Add(parent.InverseTransformPoint(path.GetPointAtDistance(length * i / steps, PathEndMode.Stop)));
        Part(parent, "Rail Bed", MeshBuilder.Extrude(Bed, points, closedProfile: true), Vector3.Zero, Vector3.One, new Color(0.55f, 0.4f, 0.28f));
        Part(parent, "Left Rail", MeshBuilder.Extrude(Shifted(Rail, -0.2f), points, closedProfile: true), Vector3.Zero, Vector3.One, new Color(0.62f, 0.64f, 0.68f));
        Part(parent, "Right Rail", MeshBuilder.Extrude(Shifted(Rail, 0.2f), points, closedProfile: true), Vector3.Zero, Vector3.One, new Color(0.62f, 0.64f, 0.68f));
    }

    /// <summary>A small locomotive facing +z, its wheels on the rails' top at the object's origin.</summary>
    public static void Train(Transform train, Color body)
    {
        var box = MeshPrimitives.Box();
        Part(train, "Body", box, new Vector3(0f, 0.42f, 0.1f), new Vector3(0.5f, 0.34f, 0.9f), body);
        Part(train, "Cab", box, new Vector3(0f, 0.62f, -0.25f), new Vector3(0.54f, 0.42f, 0.36f), new Color(0.2f, 0.25f, 0.35f));
        Part(train, "Chimney", MeshPrimitives.Cylinder(0.5f, 1f), new Vector3(0f, 0.7f, 0.4f), new Vector3(0.14f, 0.22f, 0.14f), new Color(0.15f, 0.15f, 0.18f));
        var wheel = MeshPrimitives.Cylinder(0.5f, 1f, 12);
        for (int i = 0; i < 4; i++)
            Part(train, "Wheel " + i, wheel, new Vector3(i % 2 == 0 ? -0.24f : 0.24f, 0.18f, i < 2 ? 0.3f : -0.2f), new Vector3(0.26f, 0.04f, 0.26f), new Color(0.12f, 0.12f, 0.14f), new Vector3(0f, 0f, 90f));
    }

    /// <summary>A five-pointed star standing upright, facing -z, one unit across.</summary>
    public static Mesh Star()
    {
        const int points = 5;
        const float outer = 0.5f, inner = 0.22f, depth = 0.06f;
        var rim = new Vector3[points * 2];
        for (int i = 0; i < rim.Length; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            rim[i] = new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0f);
        }
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 n)
        {
            // Wound as the engine's dynamic meshes are: the front faces the way the normal points.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0f) (b, c) = (c, b);
            triangles.Add(vertices.Count);
            triangles.Add(vertices.Count + 1);
            triangles.Add(vertices.Count + 2);
            vertices.AddRange(new[] { a, b, c });
            normals.AddRange(new[] { n, n, n });
        }
        var front = new Vector3(0f, 0f, -depth);
        var back = new Vector3(0f, 0f, depth);
        for (int i = 0; i < rim.Length; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % rim.Length];
            Face(front, a + front, b + front, -Vector3.UnitZ);
            Face(back, b + back, a + back, Vector3.UnitZ);
            var side = Vector3.Normalize(new Vector3(b.Y - a.Y, a.X - b.X, 0f));
            if (Vector3.Dot(side, a + b) < 0f) side = -side;
            Face(a + front, b + front, b + back, side);
            Face(a + front, b + back, a + back, side);
        }
        var mesh = new Mesh { Name = "Star", Vertices = vertices.ToArray(), Normals = normals.ToArray(), Triangles = triangles.ToArray() };
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Vector2[] Shifted(Vector2[] profile, float x) => profile.Select(p => p + new Vector2(x, 0f)).ToArray();
}
