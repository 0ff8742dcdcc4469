using System.Numerics;

namespace Engine;

/// <summary>Draws a flat textured square in the object's XY plane, facing its -Z, of a size in world units.</summary>
public sealed class SpriteRenderer : Renderer
{
    private static Mesh? quad;
    [Serialized] private Texture? texture;
    [Serialized] private Color color = Color.White;
    [Serialized] private Vector2 size = Vector2.One;

    /// <summary>The picture shown, or null for plain colour.</summary>
    public Texture? Texture { get => texture; set => texture = value; }

    /// <summary>The colour multiplied with the picture.</summary>
    public Color Color { get => color; set => color = value; }

    /// <summary>Width and height in world units (before the object's scale).</summary>
    public Vector2 Size { get => size; set => size = Vector2.Max(Vector2.Zero, value); }

    /// <inheritdoc />
    public override Bounds Bounds => MeshRenderer.WorldBounds(Quad.Bounds, DrawMatrix);

    private static Mesh Quad => quad != null && quad.Exists ? quad : quad = MeshPrimitives.Quad();

    private protected override ShaderKind DefaultShader => ShaderKind.Unlit;

    internal override Material? DrawMaterial => SharedMaterial ?? Material;

    internal override Matrix4x4 DrawMatrix => Matrix4x4.CreateScale(size.X, size.Y, 1f) * Transform.LocalToWorldMatrix;

    internal override void ApplyOverrides(ref Color tint, ref Texture? picture, ref Vector4 scaleOffset)
    {
        tint *= color;
        if (texture != null) picture = texture;
        base.ApplyOverrides(ref tint, ref picture, ref scaleOffset);
    }

    internal override Mesh? MeshFor(Camera camera) => Quad;
}
