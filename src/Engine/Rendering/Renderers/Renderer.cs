using System.Numerics;

namespace Engine;

/// <summary>Base of everything the cameras draw: a material, per-renderer overrides, world bounds and a mesh to draw.</summary>
public abstract class Renderer : Behaviour
{
    [Serialized] private Material? sharedMaterial;
    private Material? ownMaterial;
    private MaterialPropertyBlock? properties;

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
                ownMaterial = sharedMaterial != null ? new Material(sharedMaterial) { Name = sharedMaterial.Name + " (Instance)" } : new Material(DefaultShader);
                sharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>True once static batching took the renderer in; it is drawn as before.</summary>
    public bool IsStatic { get; internal set; }

    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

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

    /// <summary>The shader of the material made when none was set.</summary>
    private protected virtual ShaderKind DefaultShader => ShaderKind.Lit;

    /// <summary>The material drawn with, or null to skip drawing.</summary>
    internal virtual Material? DrawMaterial => sharedMaterial;

    /// <summary>How the renderer takes part in the main light's shadow (only mesh renderers cast).</summary>
    internal virtual ShadowCastingMode ShadowCasting => ShadowCastingMode.Off;

    /// <summary>Whether shadows fall on what the renderer draws.</summary>
    internal virtual bool ShadowReceiving => false;

    /// <summary>Where the mesh is placed (row vectors).</summary>
    internal virtual Matrix4x4 DrawMatrix => Transform.LocalToWorldMatrix;

    /// <summary>Applies this renderer's overrides of the material's colour, texture and texture scale-offset (the property block's).</summary>
    internal virtual void ApplyOverrides(ref Color color, ref Texture? texture, ref Vector4 scaleOffset)
    {
        if (PropertyBlock is not { } block) return;
        if (block.TryGetColor(Shader.ColorId, out var c)) color = c;
        if (block.TryGetTexture(Shader.MainTexId, out var t)) texture = t;
        if (block.TryGetVector(Shader.MainTexStId, out var v)) scaleOffset = v;
    }

    /// <summary>What a draw with a material reads: each property its shader declares, from this renderer's block, else the material, else the shader's default.</summary>
    internal SurfaceInputs Surface(Material material)
    {
        var shader = material.Properties;
        var block = PropertyBlock;
        var color = material.Color;
        var texture = material.MainTexture;
        var st = material.MainTextureST;
        ApplyOverrides(ref color, ref texture, ref st);
        Texture? colorTexture = null;
        if (shader.Textures.Contains("_ColorTex"))
            colorTexture = block != null && block.TryGetTexture(Shader.ColorTexId, out var decal) ? decal : material.ColorTexture;
        if (shader.Floats.Contains("_ColorMultiplier")) color = Shader.LitColor(color, block, material.GetFloat("_ColorMultiplier"));
        return new SurfaceInputs(color, texture, colorTexture, st);
    }

    /// <summary>The mesh to draw for a camera, built for it if it faces the camera; null or empty to skip.</summary>
    internal abstract Mesh? MeshFor(Camera camera);

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderWorld.Current.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderWorld.Current.Remove(this);
}
