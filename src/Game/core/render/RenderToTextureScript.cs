using Engine;

namespace GameCore.Utils;

/// <summary>Renders a preview camera into a texture shown on raw images.</summary>
public sealed class RenderToTextureScript : Behaviour
{
    /// <summary>A render size with its anti-aliasing.</summary>
    public struct ResolutionStruct
    {
        /// <summary>Width in pixels.</summary>
        public int width;

        /// <summary>Height in pixels.</summary>
        public int height;

        /// <summary>Samples per pixel.</summary>
        public int antiAliasing;

        /// <summary>A size with anti-aliasing 1.</summary>
        public ResolutionStruct(int width, int height) : this(width, height, 1) { }

        /// <summary>A size with its anti-aliasing.</summary>
        public ResolutionStruct(int width, int height, int antiAliasing)
        {
            this.width = width;
            this.height = height;
            this.antiAliasing = antiAliasing;
        }
    }

    /// <summary>Whether enabling and disabling start and stop the rendering.</summary>
    public bool startStopOnEnable = true;

    /// <summary>The camera rendered on demand.</summary>
    public Engine.Camera? previewCamera;

    /// <summary>The images that show the result.</summary>
    public List<RawImage> previewTexture = new();

    /// <summary>The render size.</summary>
    public ResolutionStruct renderResolution = new(512, 512);

    private RenderTexture? previewRender;
    private bool isStartDone;
    private bool isReady;

    /// <summary>Whether the camera renders into the texture.</summary>
    public bool isRendering { get; private set; }

    /// <summary>The texture rendered into, once set up.</summary>
    public RenderTexture? PreviewRender => previewRender;

    /// <inheritdoc />
    protected override void Start()
    {
        SetUp();
        isStartDone = true;
        if (startStopOnEnable && Enabled) StartRender();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (isStartDone && startStopOnEnable) StartRender();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (isStartDone && startStopOnEnable) StopRender();
    }

    /// <summary>Renders at a new size.</summary>
    public void StartRender(int width, int height, int antiAliasing = 1)
    {
        renderResolution = new ResolutionStruct(width, height, antiAliasing);
        StartRender();
    }

    /// <summary>Starts rendering into the texture and shows it on the images.</summary>
    public void StartRender()
    {
        if (isRendering) return;
        SetUp();
        if (previewCamera == null) return;
        isRendering = true;
        if (previewRender == null || previewRender.Width != renderResolution.width || previewRender.Height != renderResolution.height
            || previewRender.AntiAliasing != Math.Max(1, renderResolution.antiAliasing))
            previewRender = CreateTexture();
        previewCamera.Enabled = true;
        previewCamera.TargetTexture = previewRender;
        previewCamera.Render();
        foreach (var image in previewTexture)
        {
            if (image == null) continue;
            image.Enabled = true;
            image.Texture = previewCamera.TargetTexture;
        }
    }

    /// <summary>Stops rendering; the camera lets the texture go.</summary>
    public void StopRender()
    {
        if (!isRendering) return;
        isRendering = false;
        if (previewCamera == null) return;
        previewCamera.TargetTexture = null;
        previewCamera.Enabled = false;
    }

    private void SetUp()
    {
        if (isReady || previewCamera == null) return;
        previewRender = CreateTexture();
        if (previewCamera.ClearFlags != CameraClearFlags.SolidColor)
        {
            previewCamera.ClearFlags = CameraClearFlags.SolidColor;
            previewCamera.ClearColor = new Color(1f, 1f, 1f, 0f);
        }
        previewCamera.Enabled = false;
        isReady = true;
    }

    private RenderTexture CreateTexture() => new(renderResolution.width, renderResolution.height)
    {
        Depth = 16,
        AntiAliasing = renderResolution.antiAliasing,
    };
}
