using Engine;

namespace GameCore.Camera;

/// <summary>Gives its camera its own fog and ambient light: swapped in just before the camera draws, put back just after.</summary>
public sealed class CameraRenderSettings : Behaviour
{
    private Engine.Camera? _cam;

    /// <summary>Fog on for this camera.</summary>
    public bool fogEnabled;

    /// <summary>This camera's fog colour.</summary>
    public Color fogColor = new(1f, 1f, 1f, 1f);

    /// <summary>Where this camera's fog starts.</summary>
    public float fogStartDistance;

    /// <summary>Where this camera's fog is full.</summary>
    public float fogEndDistance = 50f;

    /// <summary>This camera's ambient light.</summary>
    public Color ambientLight = new(0.5f, 0.5f, 0.5f, 1f);

    private bool global_fogEnabled;
    private Color global_fogColor;
    private float global_fogStartDistance;
    private float global_fogEndDistance;
    private Color global_ambientLight;
    private bool dirty;

    /// <inheritdoc />
    protected override void OnPreRender()
    {
        _cam ??= GetComponent<Engine.Camera>();
        if (_cam == null || !_cam.Enabled || !Enabled) return;
        global_fogEnabled = RenderSettings.Fog;
        global_fogColor = RenderSettings.FogColor;
        global_fogStartDistance = RenderSettings.FogStartDistance;
        global_fogEndDistance = RenderSettings.FogEndDistance;
        global_ambientLight = RenderSettings.AmbientLight;
        RenderSettings.Fog = fogEnabled;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogStartDistance = fogStartDistance;
        RenderSettings.FogEndDistance = fogEndDistance;
        RenderSettings.AmbientLight = ambientLight;
        dirty = true;
    }

    /// <inheritdoc />
    protected override void OnPostRender()
    {
        if (!dirty) return;
        RenderSettings.Fog = global_fogEnabled;
        RenderSettings.FogColor = global_fogColor;
        RenderSettings.FogStartDistance = global_fogStartDistance;
        RenderSettings.FogEndDistance = global_fogEndDistance;
        RenderSettings.AmbientLight = global_ambientLight;
        dirty = false;
    }
}
