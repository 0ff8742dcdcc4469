using Engine;

namespace GameCore.UI;

/// <summary>Keeps a popup canvas, its scaler, raycaster and camera on exactly while one of its screens is up.</summary>
public sealed class PopupCanvasController : Behaviour
{
    /// <summary>Leaves the canvas camera on when the canvas goes off.</summary>
    public bool dontDisableCamera;

    /// <summary>Counts every animation below, not only the state-driven ones.</summary>
    public bool searchAllUiAnims;

    private Canvas? canvas;
    private Engine.Camera? canvasCamera;
    private CanvasScaler? canvasScaler;
    private GraphicRaycaster? canvasRaycaster;
    private List<UiAnimation> uiAnims = new();
    private int activeCount;

    /// <summary>Screens that have started showing and not finished hiding.</summary>
    public int ActiveCount => activeCount;

    /// <summary>Switches the canvas and its helpers on or off.</summary>
    public void SetCanvas(bool state)
    {
        if (canvas != null) canvas.Enabled = state;
        if (canvasScaler != null) canvasScaler.Enabled = state;
        if (canvasRaycaster != null) canvasRaycaster.Enabled = state;
        if (canvasCamera != null && !dontDisableCamera) canvasCamera.Enabled = state;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        canvasCamera = canvas?.WorldCamera;
        canvasScaler = GetComponent<CanvasScaler>();
        canvasRaycaster = GetComponent<GraphicRaycaster>();
        uiAnims = GetComponentsInChildren<UiAnimation>(true);
        foreach (var animation in uiAnims)
        {
            if (!animation.UseGameStateToShowHide && !searchAllUiAnims) continue;
            animation.OnShow.AddListener(ShowStep);
            animation.OnHideEnd.AddListener(HideEndStep);
        }
        activeCount = 0;
        SetCanvas(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        foreach (var animation in uiAnims)
        {
            if (animation == null) continue;
            animation.OnShow.RemoveListener(ShowStep);
            animation.OnHideEnd.RemoveListener(HideEndStep);
        }
    }

    private void ShowStep()
    {
        if (activeCount == 0) SetCanvas(true);
        activeCount++;
    }

    private void HideEndStep()
    {
        if (--activeCount > 0) return;
        activeCount = 0;
        SetCanvas(false);
    }
}
