namespace Engine;

/// <summary>Advances particle systems after the frame's updates and lays trail points just before drawing.</summary>
public sealed class EffectsModule : EngineModule
{
    private readonly List<ParticleSystem> systems = new();
    private readonly List<TrailRenderer> trails = new();

    /// <summary>The module of the running engine.</summary>
    public static EffectsModule Current => EngineRuntime.Current.Module<EffectsModule>();

    /// <inheritdoc />
    public override void AfterUpdate()
    {
        float delta = Time.DeltaTime;
        for (int i = 0; i < systems.Count; i++) systems[i].Simulate(delta);
    }

    /// <inheritdoc />
    public override void BeforeRender()
    {
        // After late updates, so a point is laid where the object is drawn this frame.
        float now = Time.Elapsed;
        for (int i = 0; i < trails.Count; i++) trails[i].Sample(now);
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        systems.Clear();
        trails.Clear();
    }

    internal void Add(ParticleSystem system) => AddOnce(systems, system);
    internal void Remove(ParticleSystem system) => systems.Remove(system);
    internal void Add(TrailRenderer trail) => AddOnce(trails, trail);
    internal void Remove(TrailRenderer trail) => trails.Remove(trail);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
