using System.Numerics;

namespace Engine;

/// <summary>Turns touches (the mouse is touch 0) into pointer events on what they hit: down, up, click and drags.</summary>
/// <remarks>
/// A press goes to the topmost hit (interface first, then colliders); its nearest object with a handler takes it.
/// A release over the same handler clicks, unless a drag of another object took the press.
/// </remarks>
public sealed class EventSystem : Behaviour
{
    private const float DoubleClickTime = 0.3f;
    // The handler calls are made with the type, not by the first press, release or drag in play.
    private static readonly Action<IPointerDownHandler, PointerEventData> PointerDown;
    private static readonly Action<IPointerUpHandler, PointerEventData> PointerUp;
    private static readonly Action<IPointerClickHandler, PointerEventData> PointerClick;
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag;
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag;
    private static readonly Action<IDragHandler, PointerEventData> Drag;
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag;
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly List<RaycastResult> hits = new(32);
    [Serialized] private float dragThreshold = 10f;

    // An explicit type initialiser runs when the first system is made (with its scene), not at the first field read.
    static EventSystem()
    {
        PointerDown = static (h, d) => h.OnPointerDown(d);
        PointerUp = static (h, d) => h.OnPointerUp(d);
        PointerClick = static (h, d) => h.OnPointerClick(d);
        InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
        BeginDrag = static (h, d) => h.OnBeginDrag(d);
        Drag = static (h, d) => h.OnDrag(d);
        EndDrag = static (h, d) => h.OnEndDrag(d);
    }

    /// <summary>Creates the system with the mouse's pointer (touch 0) ready, so the first press in play makes nothing.</summary>
    public EventSystem() => pointers[0] = new PointerEventData(0);

    /// <summary>The enabled event system, or null.</summary>
    public static EventSystem? Current => UiModule.Current.EventSystem;

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get => dragThreshold; set => dragThreshold = MathF.Max(0f, value); }

    /// <summary>Fills <paramref name="results"/> with everything under a screen point: graphics topmost first, then colliders.</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        UiModule.Current.RaycastAll(screen, results);
    }

    /// <summary>True when the pointer with an id is over an interface graphic that takes hits.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0) =>
        pointers.TryGetValue(pointerId, out var data) && data.PointerCurrentRaycast.Graphic != null;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        // A system destroyed with the previous scene reads as null here, so the new scene's takes over.
        if (UiModule.Current.EventSystem == null) UiModule.Current.EventSystem = this;
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (!ReferenceEquals(UiModule.Current.EventSystem, this)) return;
        UiModule.Current.EventSystem = null;
        foreach (var other in FindObjectsOfType<EventSystem>())
        {
            if (ReferenceEquals(other, this) || !other.IsActiveAndEnabled) continue;
            UiModule.Current.EventSystem = other;
            break;
        }
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (Current != this) return;
        var touches = Input.Touches;
        if (touches.Count == 0) return;
        // Hits are tested against the interface as it stands now, not as the last frame drew it.
        UiModule.Current.UpdateCanvases();
        for (int i = 0; i < touches.Count; i++) Process(touches[i]);
    }

    private void Process(Touch touch)
    {
        if (!pointers.TryGetValue(touch.FingerId, out var data)) pointers[touch.FingerId] = data = new PointerEventData(touch.FingerId);
        data.Reset();
        data.Delta = touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.Position - data.Position;
        data.Position = touch.Position;
        hits.Clear();
        RaycastAll(touch.Position, hits);
        data.PointerCurrentRaycast = hits.Count > 0 ? hits[0] : default;
        if (touch.Phase == TouchPhase.Began) Press(data);
        Move(data);
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) Release(data);
    }

    private void Press(PointerEventData data)
    {
        var hit = data.PointerCurrentRaycast.SceneObject;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        data.RawPointerPress = hit;
        var press = EventDispatch.ExecuteUp<IPointerDownHandler>(hit, data, PointerDown)
            ?? EventDispatch.HandlerOf<IPointerClickHandler>(hit);
        float now = Time.UnscaledElapsed;
        data.ClickCount = press != null && press == data.PointerPress && now - data.ClickTime < DoubleClickTime ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = press;
        data.PointerDrag = EventDispatch.HandlerOf<IDragHandler>(hit);
        EventDispatch.Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, InitializePotentialDrag);
    }

    private void Move(PointerEventData data)
    {
        var drag = data.PointerDrag;
        if (drag == null) return;
        if (!data.Dragging && (data.Position - data.PressPosition).LengthSquared() >= dragThreshold * dragThreshold)
        {
            EventDispatch.Execute<IBeginDragHandler>(drag, data, BeginDrag);
            data.Dragging = true;
        }
        if (!data.Dragging) return;
        // A drag of another object (a scroll view under a button) takes the press away: no click follows.
        if (data.PointerPress != null && data.PointerPress != drag)
        {
            EventDispatch.Execute<IPointerUpHandler>(data.PointerPress, data, PointerUp);
            data.EligibleForClick = false;
            data.PointerPress = null;
        }
        if (data.Delta != Vector2.Zero) EventDispatch.Execute<IDragHandler>(drag, data, Drag);
    }

    private void Release(PointerEventData data)
    {
        var press = data.PointerPress;
        EventDispatch.Execute<IPointerUpHandler>(press, data, PointerUp);
        var clickHandler = EventDispatch.HandlerOf<IPointerClickHandler>(data.PointerCurrentRaycast.SceneObject);
        if (press != null && press == clickHandler && data.EligibleForClick)
            EventDispatch.Execute<IPointerClickHandler>(press, data, PointerClick);
        if (data.PointerDrag != null && data.Dragging)
            EventDispatch.Execute<IEndDragHandler>(data.PointerDrag, data, EndDrag);
        data.EligibleForClick = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.RawPointerPress = null;
    }
}
