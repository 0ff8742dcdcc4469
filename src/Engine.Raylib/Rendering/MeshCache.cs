using System.Numerics;
using static Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>GPU copies of engine meshes: uploaded once, updated after a change, freed when destroyed or long unused.</summary>
/// <remarks>
/// A mesh uploaded the first time keeps no copy in main memory (the GL has its own and most meshes never change); one that
/// changes is uploaded again with a copy kept, and from then on a change of the same size (particles, trails) is
/// rewritten into its buffers instead of being made again.
/// </remarks>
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
            if (entry.Uploaded && HasCopy(entry.Gpu) && entry.Gpu.VertexCount == mesh.VertexCount && entry.Gpu.TriangleCount * 3 == mesh.Triangles.Length)
            {
                Fill(mesh, entry.Gpu);
                Update(entry.Gpu);
            }
            else
            {
                entry.Release();
                // A mesh that changed once will change again: ask GL for a buffer meant for rewriting.
                entry.Uploaded = Upload(mesh, entry.Version >= 0, out entry.Gpu);
            }
            entry.Version = mesh.Version;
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

    private static bool Upload(Mesh mesh, bool dynamic, out GpuMesh gpu)
    {
        gpu = default;
        if (mesh.Vertices.Length == 0 || mesh.Triangles.Length == 0) return false;
        gpu = new GpuMesh(mesh.Vertices.Length, mesh.Triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        Fill(mesh, gpu);
        UploadMesh(ref gpu, dynamic);
        if (!dynamic) FreeCopy(ref gpu);
        return true;
    }

    private static unsafe bool HasCopy(in GpuMesh gpu) => gpu.Vertices != null;

    // The GL buffers stay; raylib frees what is left (null here) when the mesh is unloaded.
    private static unsafe void FreeCopy(ref GpuMesh gpu)
    {
        MemFree(gpu.Vertices);
        MemFree(gpu.Normals);
        MemFree(gpu.TexCoords);
        MemFree(gpu.Colors);
        MemFree(gpu.Indices);
        gpu.Vertices = gpu.Normals = gpu.TexCoords = null;
        gpu.Colors = null;
        gpu.Indices = null;
    }

    private static void Fill(Mesh mesh, GpuMesh gpu)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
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
    }

    private static unsafe void Update(GpuMesh gpu)
    {
        int n = gpu.VertexCount;
        // Buffer slots as raylib numbers them: positions, texture coordinates, normals, colours, then indices at 6.
        UpdateMeshBuffer(gpu, 0, gpu.Vertices, n * sizeof(Vector3), 0);
        UpdateMeshBuffer(gpu, 1, gpu.TexCoords, n * sizeof(Vector2), 0);
        UpdateMeshBuffer(gpu, 2, gpu.Normals, n * sizeof(Vector3), 0);
        UpdateMeshBuffer(gpu, 3, gpu.Colors, n * 4, 0);
        UpdateMeshBuffer(gpu, 6, gpu.Indices, gpu.TriangleCount * 3 * sizeof(ushort), 0);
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
