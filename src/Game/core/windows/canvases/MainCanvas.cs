using Engine;
using GameCore.Utils;

namespace GameCore.UI;

/// <summary>Marks the game's main canvas and gives its canvas, raycaster and rect.</summary>
public sealed class MainCanvas : Behaviour
{
    private static MainCanvas? instance;

    private Canvas? canvas;
    private GraphicRaycaster? graphicRaycaster;
    private RectTransform? rectTransform;

    /// <summary>Whether a main canvas is registered.</summary>
    public static bool InstanceExists => instance != null;

    /// <summary>The registered main canvas, else the first of the loaded scenes; none without one.</summary>
    public static MainCanvas? Instance => instance != null ? instance : FindObjectOfType<MainCanvas>();

    /// <summary>The canvas of its object.</summary>
    public Canvas? Canvas => canvas ??= GetComponent<Canvas>();

    /// <summary>The raycaster of its object.</summary>
    public GraphicRaycaster? GraphicRaycaster => graphicRaycaster ??= GetComponent<GraphicRaycaster>();

    /// <summary>The rect transform of its object.</summary>
    public RectTransform? RectTransform => rectTransform ??= Transform as RectTransform;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        EngineStatics.OnReset(typeof(MainCanvas), () => instance = null);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
