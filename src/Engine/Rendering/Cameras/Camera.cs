using System.Numerics;

namespace Engine;

/// <summary>Draws the scene from its transform: perspective or orthographic, into the screen or a render texture.</summary>
/// <remarks>
/// The world is left-handed (+Z forward). <see cref="WorldToCameraMatrix"/> mirrors Z into the right-handed,
/// -Z-forward eye space that GL projections expect, so the picture keeps +X to the right.
/// Screen points are pixels from the bottom-left corner; viewport points run 0 to 1; their Z is the distance
/// in front of the camera in world units.
/// </remarks>
public sealed class Camera : Behaviour
{
    [Serialized] private bool orthographic;
    [Serialized] private float fieldOfView = 60f;
    [Serialized] private float orthographicSize = 5f;
    [Serialized] private float nearClipPlane = 0.3f;
    [Serialized] private float farClipPlane = 1000f;
    [Serialized] private Color clearColor = new(0.19f, 0.3f, 0.47f, 1f);
    [Serialized] private CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    [Serialized] private float depth;
    [Serialized] private int cullingMask = -1;
    [Serialized] private RenderTexture? targetTexture;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderWorld.Current.Cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag("MainCamera")) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>True for a parallel projection.</summary>
    public bool Orthographic { get => orthographic; set => orthographic = value; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get => fieldOfView; set => fieldOfView = Math.Clamp(value, 0.01f, 179f); }

    /// <summary>Half the vertical size of the view in world units (orthographic).</summary>
    public float OrthographicSize { get => orthographicSize; set => orthographicSize = MathF.Max(1e-4f, value); }

    /// <summary>Distance of the near clipping plane.</summary>
    public float NearClipPlane { get => nearClipPlane; set => nearClipPlane = MathF.Max(1e-4f, value); }

    /// <summary>Distance of the far clipping plane.</summary>
    public float FarClipPlane { get => farClipPlane; set => farClipPlane = value; }

    /// <summary>The colour the view is cleared to.</summary>
    public Color ClearColor { get => clearColor; set => clearColor = value; }

    /// <summary>What is cleared before drawing.</summary>
    public CameraClearFlags ClearFlags { get => clearFlags; set => clearFlags = value; }

    /// <summary>Draw order among cameras: lower first.</summary>
    public float Depth { get => depth; set => depth = value; }

    /// <summary>Layers drawn by this camera, one bit per layer.</summary>
    public int CullingMask { get => cullingMask; set => cullingMask = value; }

    /// <summary>The texture drawn into instead of the screen, or null.</summary>
    public RenderTexture? TargetTexture { get => targetTexture; set => targetTexture = value; }

    /// <summary>Width of the drawn picture in pixels.</summary>
    public int PixelWidth => targetTexture != null ? targetTexture.Width : Screen.Width;

    /// <summary>Height of the drawn picture in pixels.</summary>
    public int PixelHeight => targetTexture != null ? targetTexture.Height : Screen.Height;

    /// <summary>Width over height of the drawn picture.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>World to eye space (right-handed, looking down -Z), row vectors.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var worldToLocal);
            return worldToLocal * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Eye space to clip space, GL depth range (-w to w), row vectors.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane;
            var m = new Matrix4x4();
            if (orthographic)
            {
                m.M11 = 1f / (orthographicSize * Aspect);
                m.M22 = 1f / orthographicSize;
                m.M33 = -2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                float cot = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
                m.M11 = cot / Aspect;
                m.M22 = cot;
                m.M33 = (f + n) / (n - f);
                m.M34 = -1f;
                m.M43 = 2f * f * n / (n - f);
            }
            return m;
        }
    }

    /// <summary>The view volume for culling.</summary>
    public Frustum Frustum => new(WorldToCameraMatrix * ProjectionMatrix);

    /// <summary>A world point as a viewport point (0 to 1 across, Z the distance in front).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), WorldToCameraMatrix * ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        float distance = Vector3.Dot(world - Transform.Position, Transform.Forward);
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, distance);
    }

    /// <summary>A world point as a screen point in pixels from the bottom-left (Z the distance in front).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point at a viewport point, Z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float x = viewport.X * 2f - 1f, y = viewport.Y * 2f - 1f;
        float halfHeight = orthographic ? orthographicSize : viewport.Z * MathF.Tan(fieldOfView * MathF.PI / 360f);
        var local = new Vector3(x * halfHeight * Aspect, y * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The world point at a screen point in pixels, Z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A screen point in pixels as a viewport point.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    /// <summary>A viewport point as a screen point in pixels.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a screen point in pixels.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var start = ViewportToWorldPoint(viewport with { Z = nearClipPlane });
        var direction = orthographic ? Transform.Forward : start - Transform.Position;
        return new Ray(start, direction);
    }

    /// <summary>Draws this camera at the next render point, even when it is disabled (a picture made on demand).</summary>
    public void Render() => RenderWorld.Current.RequestRender(this);

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderWorld.Current.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderWorld.Current.Remove(this);
}
