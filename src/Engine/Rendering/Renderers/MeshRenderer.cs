namespace Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material.</summary>
public sealed class MeshRenderer : Behaviour
{
    [Serialized] private Material? sharedMaterial;
    [Serialized] private bool castShadows = true;
    [Serialized] private bool receiveShadows = true;
    private Material? ownMaterial;
    private MaterialPropertyBlock? properties;
    private MeshFilter? filter;

    /// <summary>The material, shared with every renderer that uses it.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownMaterial = null;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first access, then kept.</summary>
    public Material Material
    {
        get
        {
            if (ownMaterial == null)
            {
                ownMaterial = sharedMaterial != null ? new Material(sharedMaterial) { Name = sharedMaterial.Name + " (Instance)" } : new Material();
                sharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Whether the object casts shadows (kept for the game; the backend draws no shadows yet).</summary>
    public bool CastShadows { get => castShadows; set => castShadows = value; }

    /// <summary>Whether the object receives shadows (kept for the game; the backend draws no shadows yet).</summary>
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

    /// <summary>The world-space box around the drawn mesh.</summary>
    public Bounds Bounds => Mesh is { } mesh ? WorldBounds(mesh.Bounds, Transform.LocalToWorldMatrix) : new Bounds(Transform.Position, default);

    /// <summary>The property overrides in force, or null when none were set.</summary>
    public MaterialPropertyBlock? PropertyBlock => properties is { IsEmpty: false } ? properties : null;

    /// <summary>Overrides material properties for this renderer with a copy of a block; null or an empty block removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null || block.IsEmpty)
        {
            properties?.Clear();
            return;
        }
        (properties ??= new MaterialPropertyBlock()).CopyFrom(block);
    }

    /// <summary>Copies this renderer's overrides into a block (cleared when there are none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        if (properties != null) block.CopyFrom(properties);
        else block.Clear();
    }

    /// <summary>The axis-aligned world box of a local box placed by a matrix.</summary>
    public static Bounds WorldBounds(Bounds local, System.Numerics.Matrix4x4 m)
    {
        var center = System.Numerics.Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new System.Numerics.Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderWorld.Current.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderWorld.Current.Remove(this);
}
