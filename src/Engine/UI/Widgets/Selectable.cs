namespace Engine;

/// <summary>Base of the widgets: an interactable flag, press tracking and a colour tint of a target graphic by state.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [Serialized] private bool interactable = true;
    [Serialized] private Graphic? targetGraphic;
    [Serialized] private ColorBlock colors = ColorBlock.Default;

    /// <summary>When false the widget ignores the pointer and shows its disabled tint.</summary>
    public bool Interactable { get => interactable; set => interactable = value; }

    /// <summary>The graphic tinted by state (the widget's own image when left unset).</summary>
    public Graphic? TargetGraphic { get => targetGraphic; set => targetGraphic = value; }

    /// <summary>The tints by state.</summary>
    public ColorBlock Colors { get => colors; set => colors = value; }

    /// <summary>True while a press that went down on the widget is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True when the widget and the canvas groups above it take input.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(SceneObject);

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) IsPressed = true;
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    /// <inheritdoc />
    protected internal override void Awake()
    {
        UiObjects.RectOf(SceneObject);
        targetGraphic ??= GetComponent<Graphic>();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        IsPressed = false;
        if (targetGraphic != null) targetGraphic.TintColor = Color.White;
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (targetGraphic == null) return;
        targetGraphic.TintColor = !IsInteractable() ? colors.Disabled : IsPressed ? colors.Pressed : colors.Normal;
    }
}
