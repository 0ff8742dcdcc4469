using System.Numerics;

namespace Engine;

/// <summary>A viewport onto larger content moved by dragging, with inertia, elastic ends, normalised positions and scrollbars.</summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Serialized] private RectTransform? content;
    [Serialized] private RectTransform? viewport;
    [Serialized] private bool horizontal = true;
    [Serialized] private bool vertical = true;
    [Serialized] private ScrollMovementType movementType = ScrollMovementType.Elastic;
    [Serialized] private float elasticity = 0.1f;
    [Serialized] private bool inertia = true;
    [Serialized] private float decelerationRate = 0.135f;
    [Serialized] private Scrollbar? horizontalScrollbar;
    [Serialized] private Scrollbar? verticalScrollbar;

    private readonly Action<float> onHorizontalBar;
    private readonly Action<float> onVerticalBar;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private Vector2 velocity;
    private bool dragging;

    /// <summary>Creates the view.</summary>
    public ScrollRect()
    {
        onHorizontalBar = v => SetNormalized(0, v);
        onVerticalBar = v => SetNormalized(1, v);
    }

    /// <summary>The moving content, a child of the viewport.</summary>
    public RectTransform? Content { get => content; set => content = value; }

    /// <summary>The visible area (the view's own rect when unset).</summary>
    public RectTransform Viewport { get => viewport ?? UiObjects.RectOf(SceneObject); set => viewport = value; }

    /// <summary>Whether the content scrolls sideways.</summary>
    public bool Horizontal { get => horizontal; set => horizontal = value; }

    /// <summary>Whether the content scrolls up and down.</summary>
    public bool Vertical { get => vertical; set => vertical = value; }

    /// <summary>What happens at the content's ends.</summary>
    public ScrollMovementType MovementType { get => movementType; set => movementType = value; }

    /// <summary>Seconds (roughly) an elastic end takes to spring back.</summary>
    public float Elasticity { get => elasticity; set => elasticity = MathF.Max(0f, value); }

    /// <summary>Whether the content keeps moving after a fling.</summary>
    public bool Inertia { get => inertia; set => inertia = value; }

    /// <summary>The part of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get => decelerationRate; set => decelerationRate = Mathf.Clamp01(value); }

    /// <summary>The scrollbar following the horizontal position.</summary>
    public Scrollbar? HorizontalScrollbar { get => horizontalScrollbar; set => Rebind(ref horizontalScrollbar, value, onHorizontalBar); }

    /// <summary>The scrollbar following the vertical position.</summary>
    public Scrollbar? VerticalScrollbar { get => verticalScrollbar; set => Rebind(ref verticalScrollbar, value, onVerticalBar); }

    /// <summary>Listeners called with the normalised position when the content moves.</summary>
    public UiValueEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    /// <summary>True during a drag.</summary>
    public bool IsDragging => dragging;

    /// <summary>Both normalised positions: (0, 0) shows the bottom-left of the content, (1, 1) its top-right.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>0 shows the content's left end, 1 its right end.</summary>
    public float HorizontalNormalizedPosition { get => Normalized(0); set => SetNormalized(0, value); }

    /// <summary>0 shows the content's bottom, 1 its top.</summary>
    public float VerticalNormalizedPosition { get => Normalized(1); set => SetNormalized(1, value); }

    /// <summary>Stops the content's motion at once.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null || !IsActiveAndEnabled) return;
        pointerStart = Viewport.ScreenToLocal(eventData.Position);
        contentStart = content.AnchoredPosition;
        dragging = true;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null) return;
        var position = contentStart + Viewport.ScreenToLocal(eventData.Position) - pointerStart;
        // Past the ends an elastic view follows the finger ever less, as a rubber band does.
        var offset = Offset(position - content.AnchoredPosition);
        if (movementType == ScrollMovementType.Elastic)
        {
            var view = Viewport.Rect.Size;
            if (offset.X != 0f) position.X -= offset.X - RubberDelta(offset.X, view.X);
            if (offset.Y != 0f) position.Y -= offset.Y - RubberDelta(offset.Y, view.Y);
        }
        else if (movementType == ScrollMovementType.Clamped) position += offset;
        Move(position);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        horizontalScrollbar?.OnValueChanged.AddListener(onHorizontalBar);
        verticalScrollbar?.OnValueChanged.AddListener(onVerticalBar);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        horizontalScrollbar?.OnValueChanged.RemoveListener(onHorizontalBar);
        verticalScrollbar?.OnValueChanged.RemoveListener(onVerticalBar);
        dragging = false;
        velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.UnscaledDeltaTime;
        var position = content.AnchoredPosition;
        var offset = Offset(Vector2.Zero);
        if (!dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float v = velocity[axis];
                if (movementType == ScrollMovementType.Elastic && offset[axis] != 0f)
                {
                    position[axis] = Mathf.SmoothDamp(position[axis], position[axis] + offset[axis], ref v, elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    position[axis] += v * dt;
                }
                else v = 0f;
                velocity[axis] = v;
            }
            if (movementType == ScrollMovementType.Clamped) position += Offset(position - content.AnchoredPosition);
            Move(position);
        }
        if (dragging && inertia && dt > 0f)
            velocity = Vector2.Lerp(velocity, (content.AnchoredPosition - previousPosition) / dt, MathF.Min(1f, dt * 10f));
        if (content.AnchoredPosition != previousPosition)
        {
            previousPosition = content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
        UpdateScrollbars();
    }

    private void Move(Vector2 position)
    {
        if (!horizontal) position.X = content!.AnchoredPosition.X;
        if (!vertical) position.Y = content!.AnchoredPosition.Y;
        if (position != content!.AnchoredPosition) content.AnchoredPosition = position;
    }

    // The move that would bring the content, shifted by delta, back inside the view's ends.
    private Vector2 Offset(Vector2 delta)
    {
        if (content == null || movementType == ScrollMovementType.Unrestricted) return Vector2.Zero;
        var (view, bounds) = Bounds();
        var min = bounds.Min + delta;
        var max = bounds.Max + delta;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            if (min[axis] > view.Min[axis]) offset[axis] = view.Min[axis] - min[axis];
            else if (max[axis] < view.Max[axis]) offset[axis] = view.Max[axis] - max[axis];
            // Content smaller than the view stays at its top-left end.
            if (max[axis] - min[axis] < view.Max[axis] - view.Min[axis])
                offset[axis] = axis == 0 ? view.Min[axis] - min[axis] : view.Max[axis] - max[axis];
        }
        return offset;
    }

    private float Normalized(int axis)
    {
        if (content == null) return 0f;
        var (view, bounds) = Bounds();
        float hidden = bounds.Size[axis] - view.Size[axis];
        if (hidden <= 1e-3f) return view.Min[axis] > bounds.Min[axis] + 1e-3f ? 1f : 0f;
        return (view.Min[axis] - bounds.Min[axis]) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        var (view, bounds) = Bounds();
        float hidden = bounds.Size[axis] - view.Size[axis];
        float target = view.Min[axis] - value * hidden;
        float shift = target - bounds.Min[axis];
        if (MathF.Abs(shift) < 1e-4f) return;
        var position = content.AnchoredPosition;
        position[axis] += shift;
        content.AnchoredPosition = position;
        velocity[axis] = 0f;
    }

    // The view's rect and the content's bounds, both in the viewport's local space.
    private (Rect View, Rect Content) Bounds()
    {
        var vp = Viewport;
        Span<Vector3> corners = stackalloc Vector3[4];
        content!.GetWorldCorners(corners);
        var inverse = vp.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, inverse);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (vp.Rect, Rect.MinMaxRect(min.X, min.Y, max.X, max.Y));
    }

    private void UpdateScrollbars()
    {
        if (horizontalScrollbar == null && verticalScrollbar == null) return;
        var (view, bounds) = Bounds();
        if (horizontalScrollbar != null)
        {
            horizontalScrollbar.Size = bounds.Width > 0f ? Mathf.Clamp01(view.Width / bounds.Width) : 1f;
            horizontalScrollbar.SetValueWithoutNotify(Normalized(0));
        }
        if (verticalScrollbar != null)
        {
            verticalScrollbar.Size = bounds.Height > 0f ? Mathf.Clamp01(view.Height / bounds.Height) : 1f;
            verticalScrollbar.SetValueWithoutNotify(Normalized(1));
        }
    }

    private void Rebind(ref Scrollbar? field, Scrollbar? value, Action<float> listener)
    {
        if (IsActiveAndEnabled) field?.OnValueChanged.RemoveListener(listener);
        field = value;
        if (IsActiveAndEnabled) field?.OnValueChanged.AddListener(listener);
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretching);
}
