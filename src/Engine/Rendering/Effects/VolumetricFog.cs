using System.Numerics;

namespace Engine;

/// <summary>A cloud layer over the fog-of-war box: soft transparent puffs, thinned where its holes were last refreshed.</summary>
/// <remarks>
/// The puffs' transparency is worked out only when a hole is refreshed or the box is reset; drawing just turns the
/// puffs to the camera, and only when the camera or the transparency changed.
/// </remarks>
public sealed class VolumetricFog : Renderer
{
    /// <summary>The most puffs one fog lays out; a wide box spaces them further apart.</summary>
    public const int MaxPuffs = 4096;

    private Texture2D? puffTexture;
    private readonly List<FogHole> holes = new();
    private readonly DynamicMesh geometry = new("Fog Puffs");
    [Serialized] private Vector3 fogOfWarCenter;
    [Serialized] private Vector3 fogOfWarSize = new(1024f, 0f, 1024f);
    [Serialized] private float puffSpacing = 2.5f;
    [Serialized] private float puffSize = 5f;
    [Serialized] private float puffAlpha = 0.75f;
    private Vector3[] centres = Array.Empty<Vector3>();
    private float[] sizes = Array.Empty<float>();
    private float[] alphas = Array.Empty<float>();
    private bool layoutDirty = true;
    private int version;
    private int builtVersion = -1;
    private Camera? builtFor;
    private Matrix4x4 builtView;

    /// <summary>The centre of the fog-of-war box.</summary>
    public Vector3 FogOfWarCenter { get => fogOfWarCenter; set { fogOfWarCenter = value; layoutDirty = true; } }

    /// <summary>The size of the fog-of-war box; the puffs float at the centre's height.</summary>
    public Vector3 FogOfWarSize { get => fogOfWarSize; set { fogOfWarSize = value; layoutDirty = true; } }

    /// <summary>The distance between neighbouring puffs, in world units.</summary>
    public float PuffSpacing { get => puffSpacing; set { puffSpacing = MathF.Max(0.1f, value); layoutDirty = true; } }

    /// <summary>The width of one puff, in world units.</summary>
    public float PuffSize { get => puffSize; set { puffSize = MathF.Max(0.01f, value); layoutDirty = true; } }

    /// <summary>The opacity of a puff no hole thins (0 to 1).</summary>
    public float PuffAlpha { get => puffAlpha; set { puffAlpha = Math.Clamp(value, 0f, 1f); layoutDirty = true; } }

    /// <summary>Resets made so far.</summary>
    public int ResetCount { get; private set; }

    /// <summary>The box of the last reset.</summary>
    public (Vector3 Center, Vector3 Size) LastReset { get; private set; }

    /// <summary>The number of puffs laid out over the box.</summary>
    public int PuffCount
    {
        get
        {
            EnsureLayout();
            return centres.Length;
        }
    }

    /// <summary>The opacity of a puff (0 clear, <see cref="PuffAlpha"/> untouched).</summary>
    public float GetPuffAlpha(int index)
    {
        EnsureLayout();
        return alphas[index];
    }

    /// <summary>Where a puff floats.</summary>
    public Vector3 GetPuffPosition(int index)
    {
        EnsureLayout();
        return centres[index];
    }

    /// <summary>Clouds the box fully again: the clearings of holes inside it are forgotten until they are refreshed.</summary>
    public void ResetFogOfWarAlpha(Vector3 center, Vector3 size)
    {
        LastReset = (center, size);
        ResetCount++;
        var half = Vector3.Abs(size) * 0.5f;
        foreach (var hole in holes)
            if (hole.IsApplied && MathF.Abs(hole.AppliedCentre.X - center.X) <= half.X && MathF.Abs(hole.AppliedCentre.Z - center.Z) <= half.Z)
                hole.IsApplied = false;
        Recompute();
    }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var box = new Bounds(fogOfWarCenter, new Vector3(MathF.Abs(fogOfWarSize.X), 0f, MathF.Abs(fogOfWarSize.Z)));
            box.Expand(puffSize * 1.5f);
            return box;
        }
    }

    private protected override ShaderKind DefaultShader => ShaderKind.Transparent;

    internal override Material? DrawMaterial
    {
        get
        {
            var material = SharedMaterial ?? Material;
            // Soft round puffs need a soft round picture; a material of the scene's own keeps its texture.
            if (material.MainTexture == null) material.MainTexture = puffTexture ??= PuffTexture();
            return material;
        }
    }

    internal override Matrix4x4 DrawMatrix => Matrix4x4.Identity;

    /// <summary>Takes a hole's refreshed clearing into account.</summary>
    internal void Apply(FogHole hole)
    {
        if (!holes.Contains(hole)) holes.Add(hole);
        Recompute();
    }

    /// <summary>Drops a hole's clearing (the hole went away).</summary>
    internal void Forget(FogHole hole)
    {
        if (!holes.Remove(hole) || !hole.IsApplied) return;
        hole.IsApplied = false;
        Recompute();
    }

    internal override Mesh? MeshFor(Camera camera)
    {
        EnsureLayout();
        var view = camera.WorldToCameraMatrix;
        if (builtVersion == version && ReferenceEquals(builtFor, camera) && builtView == view) return geometry.IsEmpty ? null : geometry.Mesh;
        builtVersion = version;
        builtFor = camera;
        builtView = view;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var facing = -camera.Transform.Forward;
        geometry.Begin();
        for (int i = 0; i < centres.Length && geometry.HasRoom(4); i++)
        {
            if (alphas[i] < 0.004f) continue;
            float half = sizes[i] * 0.5f;
            var colour = new Color32(255, 255, 255, (byte)(alphas[i] * 255f + 0.5f));
            var u = right * half;
            var v = up * half;
            var c = centres[i];
            // Every other puff mirrored, so the lumps do not line up.
            float u0 = (i & 1) == 0 ? 0f : 1f, u1 = 1f - u0;
            int a = geometry.Vertex(c - u - v, facing, new Vector2(u0, 0f), colour);
            geometry.Vertex(c - u + v, facing, new Vector2(u0, 1f), colour);
            geometry.Vertex(c + u + v, facing, new Vector2(u1, 1f), colour);
            geometry.Vertex(c + u - v, facing, new Vector2(u1, 0f), colour);
            geometry.Quad(a, a + 1, a + 2, a + 3);
        }
        geometry.End();
        return geometry.IsEmpty ? null : geometry.Mesh;
    }

    private void Recompute()
    {
        EnsureLayout();
        for (int i = 0; i < centres.Length; i++)
        {
            float a = puffAlpha;
            var c = centres[i];
            foreach (var hole in holes)
            {
                if (!hole.IsApplied || hole.AppliedRadius <= 0f) continue;
                float dx = c.X - hole.AppliedCentre.X, dz = c.Z - hole.AppliedCentre.Z;
                float d = MathF.Sqrt(dx * dx + dz * dz) / hole.AppliedRadius;
                if (d >= 1f) continue;
                // Full strength in the inner half, fading out to the rim.
                float w = d <= 0.5f ? 1f : 1f - SmoothStep((d - 0.5f) * 2f);
                a *= 1f - (1f - hole.AppliedAlpha) * w;
            }
            alphas[i] = a;
        }
        version++;
    }

    private void EnsureLayout()
    {
        if (!layoutDirty) return;
        layoutDirty = false;
        float width = MathF.Abs(fogOfWarSize.X), depth = MathF.Abs(fogOfWarSize.Z);
        float spacing = MathF.Max(puffSpacing, MathF.Sqrt(width * depth / MaxPuffs));
        int columns = Math.Max(1, (int)(width / spacing) + 1), rows = Math.Max(1, (int)(depth / spacing) + 1);
        while (columns * rows > MaxPuffs)
        {
            if (columns >= rows) columns--;
            else rows--;
        }
        int count = columns * rows;
        centres = new Vector3[count];
        sizes = new float[count];
        alphas = new float[count];
        var origin = fogOfWarCenter - new Vector3((columns - 1) * spacing, 0f, (rows - 1) * spacing) * 0.5f;
        for (int r = 0, i = 0; r < rows; r++)
        {
            for (int col = 0; col < columns; col++, i++)
            {
                // A fixed scatter, so the clouds look the same on every run.
                uint h = Hash((uint)i);
                float jx = Unit(h) - 0.5f, jz = Unit(h >> 8) - 0.5f, jy = Unit(h >> 16) - 0.5f;
                centres[i] = origin + new Vector3((col + jx * 0.7f) * spacing, jy * 0.8f, (r + jz * 0.7f) * spacing);
                sizes[i] = puffSize * (0.8f + 0.4f * Unit(h >> 24));
            }
        }
        Recompute();
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352dU;
        x ^= x >> 15;
        x *= 0x846ca68bU;
        x ^= x >> 16;
        return x;
    }

    private static float Unit(uint bits) => (bits & 0xFF) / 255f;

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // A little cumulus: a few soft round lumps, dense inside, fading at the rim.
    private static readonly (float X, float Y, float R)[] Lumps = { (0.5f, 0.44f, 0.3f), (0.28f, 0.48f, 0.2f), (0.72f, 0.47f, 0.21f), (0.4f, 0.64f, 0.2f), (0.61f, 0.63f, 0.19f) };

    private static Texture2D PuffTexture()
    {
        const int size = 96;
        var texture = new Texture2D(size, size) { Name = "Fog Puff" };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size, a = 0f;
                foreach (var (lx, ly, r) in Lumps)
                {
                    float d = MathF.Sqrt((u - lx) * (u - lx) + (v - ly) * (v - ly)) / r;
                    a = MathF.Max(a, 1f - SmoothStep((d - 0.55f) / 0.45f));
                }
                texture.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255f)));
            }
        }
        texture.Apply();
        return texture;
    }
}
