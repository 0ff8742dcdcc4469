using System.Numerics;
using static Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>GPU copies of engine meshes: uploaded once, again after a change, freed when destroyed or long unused.</summary>
internal sealed class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<Mesh, Entry> entries = new();
    private readonly List<Mesh> stale = new();

    /// <summary>The GPU mesh of an engine mesh, uploading it when new or changed; false when it cannot be drawn.</summary>
    public bool TryGet(Mesh mesh, int frame, out GpuMesh gpu)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            entries[mesh] = entry;
        }
        if (entry.Version != mesh.Version || !entry.Uploaded)
        {
            entry.Release();
            entry.Version = mesh.Version;
            entry.Uploaded = Upload(mesh, out entry.Gpu);
        }
        entry.LastUsed = frame;
        gpu = entry.Gpu;
        return entry.Uploaded;
    }

    /// <summary>Frees meshes that were destroyed or have not been drawn for a while.</summary>
    public void Collect(int frame)
    {
        if (frame % 120 != 0) return;
        foreach (var (mesh, entry) in entries)
            if (!mesh.Exists || frame - entry.LastUsed > EvictAfterFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            entries[mesh].Release();
            entries.Remove(mesh);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) entry.Release();
        entries.Clear();
    }

    private static unsafe bool Upload(Mesh mesh, out GpuMesh gpu)
    {
        gpu = default;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        if (vertices.Length == 0 || triangles.Length == 0) return false;
        gpu = new GpuMesh(vertices.Length, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        vertices.CopyTo(gpu.VerticesAs<Vector3>());
        var normals = gpu.NormalsAs<Vector3>();
        if (mesh.Normals.Length == vertices.Length) mesh.Normals.CopyTo(normals);
        else normals.Fill(Vector3.UnitY);
        var uvs = gpu.TexCoordsAs<Vector2>();
        if (mesh.Uv.Length == vertices.Length) mesh.Uv.CopyTo(uvs);
        else uvs.Clear();
        var colours = gpu.ColorsAs<Color32>();
        if (mesh.Colors.Length == vertices.Length) mesh.Colors.CopyTo(colours);
        else colours.Fill(new Color32(255, 255, 255, 255));
        // The view mirrors Z, which turns the engine's clockwise front faces anticlockwise on screen: GL's front.
        var indices = gpu.IndicesAs<ushort>();
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            indices[i] = (ushort)triangles[i];
            indices[i + 1] = (ushort)triangles[i + 2];
            indices[i + 2] = (ushort)triangles[i + 1];
        }
        UploadMesh(ref gpu, false);
        return true;
    }

    private sealed class Entry
    {
        public GpuMesh Gpu;
        public int Version = -1;
        public bool Uploaded;
        public int LastUsed;

        public void Release()
        {
            if (Uploaded) UnloadMesh(Gpu);
            Uploaded = false;
            Gpu = default;
        }
    }
}
