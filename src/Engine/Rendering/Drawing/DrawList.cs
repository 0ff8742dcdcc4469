namespace Engine;

/// <summary>
/// The renderers one camera draws this frame, culled by its frustum and layers: opaque grouped by material
/// (then mesh), then transparent back to front. Reused from frame to frame without allocating.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] opaque = new DrawItem[64];
    private ulong[] opaqueKeys = new ulong[64];
    private DrawItem[] transparent = new DrawItem[16];
    private ulong[] transparentKeys = new ulong[16];

    /// <summary>The number of opaque items.</summary>
    public int OpaqueCount { get; private set; }

    /// <summary>The number of transparent items.</summary>
    public int TransparentCount { get; private set; }

    /// <summary>Opaque items in drawing order.</summary>
    public ReadOnlySpan<DrawItem> Opaque => opaque.AsSpan(0, OpaqueCount);

    /// <summary>Transparent items in drawing order.</summary>
    public ReadOnlySpan<DrawItem> Transparent => transparent.AsSpan(0, TransparentCount);

    /// <summary>Collects and orders the visible renderers of a world for a camera.</summary>
    public void Build(Camera camera, IReadOnlyList<Renderer> renderers)
    {
        OpaqueCount = TransparentCount = 0;
        var frustum = camera.Frustum;
        var eye = camera.Transform.Position;
        int mask = camera.CullingMask;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var material = r.DrawMaterial;
            if (material == null || (mask & (1 << r.SceneObject.Layer)) == 0 || r.ShadowCasting == ShadowCastingMode.ShadowsOnly) continue;
            var bounds = r.Bounds;
            if (!frustum.Intersects(bounds)) continue;
            // Built only once seen: particles and strips turn their geometry to this camera here.
            var mesh = r.MeshFor(camera);
            if (mesh == null || mesh.Triangles.Length == 0) continue;
            var item = new DrawItem(r, mesh, material, r.DrawMatrix);
            if (material.IsTransparent)
            {
                // Farther first: the bits of a positive float order like the float, so invert them.
                float distance = System.Numerics.Vector3.DistanceSquared(bounds.Center, eye);
                Add(ref transparent, ref transparentKeys, TransparentCount++, item, ~(ulong)BitConverter.SingleToUInt32Bits(distance));
            }
            else
            {
                Add(ref opaque, ref opaqueKeys, OpaqueCount++, item, (ulong)(uint)material.InstanceId << 32 | (uint)mesh.InstanceId);
            }
        }
        Array.Sort(opaqueKeys, opaque, 0, OpaqueCount);
        Array.Sort(transparentKeys, transparent, 0, TransparentCount);
    }

    /// <summary>Forgets the items (keeps capacity) so no renderer is kept alive by the list.</summary>
    public void Clear()
    {
        Array.Clear(opaque, 0, OpaqueCount);
        Array.Clear(transparent, 0, TransparentCount);
        OpaqueCount = TransparentCount = 0;
    }

    private static void Add(ref DrawItem[] items, ref ulong[] keys, int index, DrawItem item, ulong key)
    {
        if (index == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
        }
        items[index] = item;
        keys[index] = key;
    }
}
