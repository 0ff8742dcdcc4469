namespace Engine;

/// <summary>The enabled cameras, lights and renderers of one engine, its render settings, and what is due to be drawn once.</summary>
/// <remarks>Kept per engine so a fresh runtime (a test, a restart) starts with nothing registered.</remarks>
public sealed class RenderWorld : EngineModule
{
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<PostProcessVolume> volumes = new();
    private readonly List<Camera> requested = new();
    private readonly List<Camera> due = new();
    private readonly List<RenderTexture> copyTargets = new();
    private readonly List<Camera> callbackCameras = new();

    /// <summary>The world of the running engine.</summary>
    public static RenderWorld Current => EngineRuntime.Current.Module<RenderWorld>();

    /// <summary>Enabled cameras in enabling order.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled lights in enabling order.</summary>
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Enabled renderers in enabling order.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Enabled post-processing volumes in enabling order.</summary>
    public IReadOnlyList<PostProcessVolume> Volumes => volumes;

    /// <summary>The ambient occlusion to draw: that of the first enabled volume whose profile has it switched on, else null.</summary>
    public AmbientOcclusion? AmbientOcclusion
    {
        get
        {
            for (int i = 0; i < volumes.Count; i++)
                if (volumes[i].SharedProfile?.AmbientOcclusion is { Enabled: true } occlusion) return occlusion;
            return null;
        }
    }

    /// <summary>Render textures that have had a picture copied in, for the backend to draw it into them before cameras render.</summary>
    public IReadOnlyList<RenderTexture> CopyTargets => copyTargets;

    /// <summary>Fog, ambient light and their colours.</summary>
    public RenderEnvironment Environment { get; } = new();

    /// <summary>The first enabled light, or null.</summary>
    public Light? MainLight => lights.Count > 0 ? lights[0] : null;

    /// <summary>Runs last among modules, so render requests made in other modules' hooks count for this frame.</summary>
    public override int Order => int.MaxValue;

    /// <summary>
    /// Fills a list with the cameras to draw this frame by depth (stable for equal depths), render-texture cameras first:
    /// the enabled ones, and those asked to render once; none destroyed this frame (it leaves the list at the frame's end).
    /// </summary>
    public void GetCamerasInDrawOrder(List<Camera> result)
    {
        result.Clear();
        for (int pass = 0; pass < 2; pass++)
        {
            // The scene a load replaces is destroyed in that frame: its camera would draw the new scene once more.
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].Exists && (cameras[i].TargetTexture != null) == (pass == 0)) InsertByDepth(result, cameras[i]);
            for (int i = 0; i < due.Count; i++)
                if (due[i] && !cameras.Contains(due[i]) && (due[i].TargetTexture != null) == (pass == 0)) InsertByDepth(result, due[i]);
        }
    }

    /// <inheritdoc />
    public override void BeforeRender()
    {
        // Requests made from here on wait for the next frame's render point.
        due.Clear();
        foreach (var camera in requested)
            if (!due.Contains(camera)) due.Add(camera);
        requested.Clear();
    }

    /// <inheritdoc />
    public override void EndOfFrame()
    {
        due.Clear();
        copyTargets.RemoveAll(t => !t.Exists);
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        cameras.Clear();
        lights.Clear();
        renderers.Clear();
        volumes.Clear();
        requested.Clear();
        due.Clear();
        copyTargets.Clear();
    }

    /// <summary>Runs every drawn camera's callbacks with no picture (the headless host has nothing to draw).</summary>
    internal void RunCameraCallbacks()
    {
        GetCamerasInDrawOrder(callbackCameras);
        foreach (var camera in callbackCameras)
        {
            CameraRenderCallbacks.Before(camera);
            CameraRenderCallbacks.After(camera);
        }
        callbackCameras.Clear();
    }

    internal void Add(Camera camera) => AddOnce(cameras, camera);
    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(Light light) => AddOnce(lights, light);
    internal void Remove(Light light) => lights.Remove(light);
    internal void Add(Renderer renderer) => AddOnce(renderers, renderer);
    internal void Remove(Renderer renderer) => renderers.Remove(renderer);
    internal void Add(PostProcessVolume volume) => AddOnce(volumes, volume);
    internal void Remove(PostProcessVolume volume) => volumes.Remove(volume);
    internal void RequestRender(Camera camera) => requested.Add(camera);
    internal void NoteCopy(RenderTexture target) => AddOnce(copyTargets, target);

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
