namespace Engine;

/// <summary>The live virtual cameras of the running engine, in activation order; discarded with the engine.</summary>
public sealed class VirtualCameraRegistry : EngineModule
{
    private readonly List<VirtualCamera> live = new();
    private int activations;

    /// <summary>The virtual cameras live now.</summary>
    public IReadOnlyList<VirtualCamera> Live => live;

    /// <summary>The live camera of highest priority; on a tie, the most recently activated one.</summary>
    public VirtualCamera? Highest()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp))
                best = c;
        }
        return best;
    }

    internal void Add(VirtualCamera camera)
    {
        camera.ActivationStamp = ++activations;
        if (!live.Contains(camera)) live.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => live.Remove(camera);

    /// <inheritdoc />
    public override void Dispose() => live.Clear();
}
