using System.Numerics;

namespace Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    [Serialized] private ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;
    [Serialized] private bool receiveShadows = true;
    private MeshFilter? filter;

    /// <summary>How the object casts the main light's shadow.</summary>
    public ShadowCastingMode ShadowCastingMode { get => shadowCastingMode; set => shadowCastingMode = value; }

    /// <summary>Whether the object casts shadows: any mode but Off; setting it picks On or Off.</summary>
    public bool CastShadows
    {
        get => shadowCastingMode != ShadowCastingMode.Off;
        set => shadowCastingMode = value ? ShadowCastingMode.On : ShadowCastingMode.Off;
    }

    /// <summary>Whether the main light's shadows fall on the object.</summary>
    public bool ReceiveShadows { get => receiveShadows; set => receiveShadows = value; }

    /// <summary>The mesh drawn: the one of the object's filter, or null.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter == null || filter.SceneObject != SceneObject) filter = GetComponent<MeshFilter>();
            return filter?.SharedMesh;
        }
    }

    /// <inheritdoc />
    public override Bounds Bounds => Mesh is { } mesh ? WorldBounds(mesh.Bounds, Transform.LocalToWorldMatrix) : new Bounds(Transform.Position, default);

    /// <summary>The axis-aligned world box of a local box placed by a matrix.</summary>
    public static Bounds WorldBounds(Bounds local, Matrix4x4 m)
    {
        var center = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }

    internal override Mesh? MeshFor(Camera camera) => Mesh;

    internal override ShadowCastingMode ShadowCasting => shadowCastingMode;

    internal override bool ShadowReceiving => receiveShadows;
}
