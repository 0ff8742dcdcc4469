namespace Engine;

/// <summary>The enabled cameras, lights and renderers of one engine, and its render settings.</summary>
/// <remarks>Kept per engine so a fresh runtime (a test, a restart) starts with nothing registered.</remarks>
public sealed class RenderWorld : EngineModule
{
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<MeshRenderer> renderers = new();

    /// <summary>The world of the running engine.</summary>
    public static RenderWorld Current => EngineRuntime.Current.Module<RenderWorld>();

    /// <summary>Enabled cameras in enabling order.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled lights in enabling order.</summary>
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Enabled mesh renderers in enabling order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Fog, ambient light and their colours.</summary>
    public RenderEnvironment Environment { get; } = new();

    /// <summary>The first enabled light, or null.</summary>
    public Light? MainLight => lights.Count > 0 ? lights[0] : null;

    /// <summary>Fills a list with the enabled cameras by depth (stable for equal depths), render-texture cameras first.</summary>
    public void GetCamerasInDrawOrder(List<Camera> result)
    {
        result.Clear();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < cameras.Count; i++)
                if ((cameras[i].TargetTexture != null) == (pass == 0)) InsertByDepth(result, cameras[i]);
    }

    internal void Add(Camera camera) => AddOnce(cameras, camera);
    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(Light light) => AddOnce(lights, light);
    internal void Remove(Light light) => lights.Remove(light);
    internal void Add(MeshRenderer renderer) => AddOnce(renderers, renderer);
    internal void Remove(MeshRenderer renderer) => renderers.Remove(renderer);

    /// <inheritdoc />
    public override void Dispose()
    {
        cameras.Clear();
        lights.Clear();
        renderers.Clear();
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }

    private static void InsertByDepth(List<Camera> sorted, Camera camera)
    {
        // Cameras are few: an insertion keeps equal depths in enabling order without allocating.
        int at = sorted.Count;
        while (at > 0 && sorted[at - 1].Depth > camera.Depth && (sorted[at - 1].TargetTexture != null) == (camera.TargetTexture != null)) at--;
        sorted.Insert(at, camera);
    }
}
