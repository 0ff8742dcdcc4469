using System.Numerics;
using Engine;

/// <summary>One cell of the puzzle: its colour's content, a random decoration, and a press that its line handles.</summary>
public class Slot : Behaviour, IPointerDownHandler
{
    /// <summary>The content's scale outside the win area.</summary>
    public const float OutsideScale = 1f / 3f;

    /// <summary>The slot's colour.</summary>
    public SlotColor color;

    /// <summary>Run when the slot is pressed; set by its line.</summary>
    public Action? onMouseDown;

    /// <summary>Decoration variants, one of which is shown.</summary>
    public SceneObject[] randomObject = Array.Empty<SceneObject>();

    private bool isInWinArea;
    private SceneObject? content;
    // Stepped by the slot: a line dragged across the win area starts a grow or shrink on many frames.
    private Ramp resize;
    private Vector3 resizeFrom, resizeTo;

    /// <summary>The content made from the colour's template; none when the colour has no template.</summary>
    public SceneObject? Content => content;

    /// <summary>True while the slot is inside the win area.</summary>
    public bool IsInWinArea => isInWinArea;

    /// <inheritdoc />
    // The content is made as the scene wakes, with its load, not in the puzzle's first frame.
    protected override void Awake()
    {
        var template = SlotsConfig.Instance?.GetSlotContent(color);
        if (template == null) Debug.LogWarning($"Slot '{Name}': no content template for {color}.");
        else
        {
            content = Instantiate(template, Transform);
            content.Transform.LocalPosition = Vector3.Zero;
            content.Transform.LocalRotation = Quaternion.Identity;
            content.Transform.LocalScale = Vector3.One;
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (randomObject.Length > 0)
        {
            foreach (var decoration in randomObject)
                if (decoration != null) decoration.SetActive(false);
            randomObject[Engine.Random.Range(0, randomObject.Length)]?.SetActive(true);
        }
        RefreshState();
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = false;
    }

    /// <summary>Grows the content to full size inside the win area, else shrinks it to a third, over a quarter second.</summary>
    public void RefreshState()
    {
        resize.Stop();
        if (content == null) return;
        resizeFrom = content.Transform.LocalScale;
        resizeTo = new Vector3(isInWinArea ? 1f : OutsideScale);
        resize.Begin(0.25f);
    }

    /// <summary>Enters or leaves the win area.</summary>
    public void InWinArea(bool flag)
    {
        if (flag == isInWinArea) return;
        isInWinArea = flag;
        RefreshState();
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => onMouseDown?.Invoke();

    /// <inheritdoc />
    protected override void Update()
    {
        if (!resize.IsRunning) return;
        float k = resize.Step(Time.DeltaTime);
        if (content != null) content.Transform.LocalScale = Vector3.Lerp(resizeFrom, resizeTo, k);
    }
}
