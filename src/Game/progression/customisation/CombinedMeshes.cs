using Engine;

/// <summary>
/// Combined meshes kept by the parts they were made of: a vehicle built again with the same parts (the level after the
/// menu) shows the mesh it had at once, instead of loading and merging its parts inside the frames of play. A mesh no
/// combiner shows stays for the next build, the oldest of them destroyed past <see cref="Kept"/>. One a running engine,
/// let go with it.
/// </summary>
public sealed class CombinedMeshes : EngineModule
{
    /// <summary>How many meshes no combiner shows are kept.</summary>
    public const int Kept = 8;

    private sealed class Entry(CombinedPart[] parts, Mesh mesh)
    {
        public readonly CombinedPart[] Parts = parts;
        public readonly Mesh Mesh = mesh;
        public int Users = 1;
        public long LastUse;
    }

    private readonly List<Entry> entries = new();
    private long uses;

    /// <summary>The running engine's kept meshes.</summary>
    public static CombinedMeshes Current => EngineRuntime.Current.Module<CombinedMeshes>();

    /// <summary>The mesh made of exactly these parts, now shown by one more combiner; null when none is kept.</summary>
    public Mesh? Take(ReadOnlySpan<CombinedPart> parts)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Mesh == null)
            {
                entries.RemoveAt(i);
                continue;
            }
            if (!parts.SequenceEqual(entry.Parts)) continue;
            entry.Users++;
            entry.LastUse = ++uses;
            return entry.Mesh;
        }
        return null;
    }

    /// <summary>Keeps a mesh just made of these parts, shown by the combiner that made it.</summary>
    public void Add(ReadOnlySpan<CombinedPart> parts, Mesh mesh) => entries.Add(new Entry(parts.ToArray(), mesh) { LastUse = ++uses });

    /// <summary>A combiner no longer shows the mesh; false when the mesh is not kept here (its maker destroys it).</summary>
    public bool Give(Mesh mesh)
    {
        foreach (var entry in entries)
        {
            if (!ReferenceEquals(entry.Mesh, mesh)) continue;
            entry.Users = Math.Max(0, entry.Users - 1);
            Trim();
            return true;
        }
        return false;
    }

    private void Trim()
    {
        while (true)
        {
            Entry? oldest = null;
            int unused = 0;
            foreach (var entry in entries)
            {
                if (entry.Users > 0) continue;
                unused++;
                if (oldest == null || entry.LastUse < oldest.LastUse) oldest = entry;
            }
            if (unused <= Kept || oldest == null) return;
            entries.Remove(oldest);
            EngineObject.Destroy(oldest.Mesh);
        }
    }

    /// <inheritdoc />
    public override void Dispose() => entries.Clear();
}
