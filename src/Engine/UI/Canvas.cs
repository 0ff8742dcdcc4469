using System.Numerics;

namespace Engine;

/// <summary>The root of an interface: its rect covers the screen, scaled by a <see cref="CanvasScaler"/> when present.</summary>
public sealed class Canvas : Behaviour
{
    [Serialized] private int sortingOrder;
    [Serialized] private CanvasRenderMode renderMode;
    [Serialized] private Camera? worldCamera;

    /// <summary>Canvases draw from low to high order; a higher one is hit first.</summary>
    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }

    /// <summary>How the canvas is placed.</summary>
    public CanvasRenderMode RenderMode { get => renderMode; set => renderMode = value; }

    /// <summary>The camera of a screen-space-camera canvas (switched with it by popup controllers).</summary>
    public Camera? WorldCamera { get => worldCamera; set => worldCamera = value; }

    /// <summary>Screen pixels per canvas unit, from the scaler.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's rect transform.</summary>
    public RectTransform RectTransform => UiObjects.RectOf(SceneObject);

    /// <summary>True when no canvas is above this one (nested canvases draw as part of their root).</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    /// <summary>Lays out every canvas now, so rects, layout groups and labels are current.</summary>
    public static void ForceUpdateCanvases() => UiModule.Current.UpdateCanvases();

    /// <inheritdoc />
    protected internal override void Awake() => UiObjects.RectOf(SceneObject);

    /// <inheritdoc />
    protected internal override void OnEnable() => UiModule.Current.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => UiModule.Current.Unregister(this);

    /// <summary>Sizes the root rect to the screen.</summary>
    internal void FitToScreen(int width, int height)
    {
        var scaler = GetComponent<CanvasScaler>();
        float scale = scaler is { Enabled: true } ? scaler.ScaleFor(width, height) : 1f;
        ScaleFactor = scale;
        RectTransform.SetRoot(new Vector2(width / scale, height / scale), new Vector3(width * 0.5f, height * 0.5f, 0f), scale);
    }
}
