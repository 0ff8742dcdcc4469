using Engine;

namespace GameCore.UI;

/// <summary>Makes the scroll view on its object snap to its items: one snap point per active item, fling-biased targets, glides and index driving.</summary>
public sealed class ScrollRectHelper : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Handles a normalised scroll position.</summary>
    public delegate void DragValueEventHandler(float value);

    /// <summary>Handles an item index or count.</summary>
    public delegate void ChangeIndexEventHandler(int index);

    /// <summary>Snap to the items at all.</summary>
    public bool snappToItemPos;

    /// <summary>Glide rate toward a snap target.</summary>
    public float snappSpeed = 5f;

    /// <summary>Speed, in the view's units per second, below which a released fling snaps.</summary>
    public float minVelocityToSnap = 100f;

    private bool canSnapp;
    private float snappTarget;
    private int snappTargetIndex;
    private int lastSnappTargetIndex;
    private bool checkVelocity;
    private bool disableAfterEnd;
    private Canvas? _canvas;
    private ScrollRect? _scrollRect;
    private int lastChildCount = -1;
    private float[] _sp = [];

    /// <summary>Raised with the normalised position when a drag begins.</summary>
    public event DragValueEventHandler? BeginDragValueEvent;

    /// <summary>Raised with the normalised position when a drag ends (or a snap starts).</summary>
    public event DragValueEventHandler? EndDragValueEvent;

    /// <summary>Raised with the nearest item while dragging, when it changes.</summary>
    public event ChangeIndexEventHandler? ChangeIndexEvent;

    /// <summary>Raised with the target item when a snap starts.</summary>
    public event ChangeIndexEventHandler? EndDragIndexEvent;

    /// <summary>Raised with the number of items when it changed, at the next read of the snap positions.</summary>
    public event ChangeIndexEventHandler? ItemsCountChanged;

    /// <summary>Raised with the current item whenever it is picked again.</summary>
    public event ChangeIndexEventHandler? ItemIndexRefreshed;

    /// <summary>The scroll view of its object; the first look-up links the view's scrollbar relays to this list.</summary>
    public ScrollRect? scrollRect
    {
        get
        {
            if (_scrollRect != null) return _scrollRect;
            _scrollRect = GetComponent<ScrollRect>();
            if (_scrollRect == null) return null;
            if (_scrollRect.Vertical) _scrollRect.VerticalScrollbar?.GetComponent<ScrollbarHelper>()?.Init(this);
            if (_scrollRect.Horizontal) _scrollRect.HorizontalScrollbar?.GetComponent<ScrollbarHelper>()?.Init(this);
            return _scrollRect;
        }
    }

    /// <summary>The number of active items in the view's content.</summary>
    public int activeChildCount
    {
        get
        {
            var content = scrollRect?.Content;
            if (content == null) return 0;
            int count = 0;
            for (int i = 0; i < content.ChildCount; i++)
                if (content.GetChild(i).SceneObject.ActiveSelf) count++;
            return count;
        }
    }

    /// <summary>The items' normalised positions, evenly spread (a vertical list from 1 at the top); rebuilt when the count changes.</summary>
    public float[] snappPositions
    {
        get
        {
            int n = activeChildCount;
            if (n == lastChildCount) return _sp;
            lastChildCount = n;
            _sp = new float[n];
            bool vertical = IsVertical;
            // One item sits at the view's start: 0 sideways, 1 (the top) upright.
            float step = n > 1 ? 1f / (n - 1) : 0f;
            for (int i = 0; i < n; i++) _sp[i] = vertical ? 1f - i * step : i * step;
            ItemsCountChanged?.Invoke(n);
            Canvas.ForceUpdateCanvases();
            return _sp;
        }
    }

    /// <summary>The number of snap positions.</summary>
    public int ItemsCount => snappPositions.Length;

    /// <summary>Whether the list is on; setting it switches the list, its view and the viewport's hits together.</summary>
    public bool enabledHelper
    {
        get => Enabled;
        set
        {
            Enabled = value;
            if (scrollRect is not { } view) return;
            view.Enabled = value;
            var viewport = view.Viewport.SceneObject;
            if (viewport.GetComponent<Label>() is { } text) text.RaycastTarget = value;
            else if (viewport.GetComponent<Image>() is { } image) image.RaycastTarget = value;
        }
    }

    /// <summary>The view's normalised position along its scroll axis.</summary>
    public float normalizedPosition
    {
        get => scrollRect is { } view ? (view.Vertical ? view.VerticalNormalizedPosition : view.HorizontalNormalizedPosition) : 0f;
        set
        {
            if (scrollRect is not { } view) return;
            if (view.Vertical) view.VerticalNormalizedPosition = value;
            else view.HorizontalNormalizedPosition = value;
        }
    }

    /// <summary>The view's speed.</summary>
    public float velocity => scrollRect?.Velocity.Length() ?? 0f;

    /// <summary>The item the list snaps to.</summary>
    public int GetCurrentTargetIndex => snappTargetIndex;

    /// <summary>The item it snapped to before.</summary>
    public int GetLastTargetIndex => lastSnappTargetIndex;

    /// <summary>The canvas of the nearest root canvas above.</summary>
    public Canvas? canvas => _canvas;

    private bool IsVertical => scrollRect?.Vertical ?? false;

    /// <summary>The snap position nearest a normalised position (the first on ties) and its index; 0 and index 0 without items.</summary>
    public float GetNearestSnappTarget(float currentPos, out int targetIndex)
    {
        var positions = snappPositions;
        targetIndex = 0;
        if (positions.Length == 0) return 0f;
        for (int i = 1; i < positions.Length; i++)
            if (MathF.Abs(positions[i] - currentPos) < MathF.Abs(positions[targetIndex] - currentPos)) targetIndex = i;
        return positions[targetIndex];
    }

    /// <summary>The nearest item, or the next one on in the fling's direction when the nearest is already passed.</summary>
    public int GetNextSnappTargetByVelocity(float currentPos)
    {
        float nearest = GetNearestSnappTarget(currentPos, out int index);
        var v2 = scrollRect?.Velocity ?? default;
        bool vertical = IsVertical;
        float v = vertical ? v2.Y : v2.X;
        // The content moving up or right lowers the normalised position; the item below in position is one on sideways,
        // but one back in an upright list, whose positions fall from the top.
        int lower = vertical ? 1 : -1;
        if (v > 1f && nearest > currentPos) index += lower;
        else if (nearest < currentPos && v < -1f) index -= lower;
        return Math.Clamp(index, 0, Math.Max(0, snappPositions.Length - 1));
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (disableAfterEnd) return;
        canSnapp = false;
        checkVelocity = false;
        BeginDragValueEvent?.Invoke(normalizedPosition);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (!snappToItemPos) return;
        GetNearestSnappTarget(normalizedPosition, out snappTargetIndex);
        if (snappTargetIndex == lastSnappTargetIndex) return;
        lastSnappTargetIndex = snappTargetIndex;
        ChangeIndexEvent?.Invoke(snappTargetIndex);
        ItemIndexRefreshed?.Invoke(snappTargetIndex);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData)
    {
        if (!snappToItemPos)
        {
            EndDragValueEvent?.Invoke(normalizedPosition);
            return;
        }
        if (minVelocityToSnap > 0f) checkVelocity = true;
        else GoSnapp();
    }

    /// <summary>Raises <see cref="EndDragValueEvent"/> with a value.</summary>
    public void OnEndDragEvent(float value) => EndDragValueEvent?.Invoke(value);

    /// <summary>Picks the fling's target item and glides to it; without items the list switches off.</summary>
    public void GoSnapp()
    {
        var positions = snappPositions;
        if (positions.Length == 0)
        {
            enabledHelper = false;
            return;
        }
        snappTargetIndex = GetNextSnappTargetByVelocity(normalizedPosition);
        snappTarget = positions[snappTargetIndex];
        canSnapp = true;
        EndDragIndexEvent?.Invoke(snappTargetIndex);
        ItemIndexRefreshed?.Invoke(snappTargetIndex);
        EndDragValueEvent?.Invoke(normalizedPosition);
    }

    /// <summary>Glides to an item.</summary>
    public void SetPosition(int index) => SetPosition(index, false, false);

    /// <summary>Goes to an item (clamped), at once or gliding, and optionally switches the list off when there.</summary>
    public void SetPosition(int index, bool now, bool disableAtEnd)
    {
        enabledHelper = true;
        var positions = snappPositions;
        if (positions.Length == 0)
        {
            enabledHelper = false;
            return;
        }
        disableAfterEnd = false;
        lastSnappTargetIndex = snappTargetIndex;
        snappTargetIndex = Math.Clamp(index, 0, positions.Length - 1);
        ItemIndexRefreshed?.Invoke(snappTargetIndex);
        if (!now)
        {
            snappTarget = positions[snappTargetIndex];
            canSnapp = true;
            disableAfterEnd = disableAtEnd;
            return;
        }
        canSnapp = false;
        StopView();
        normalizedPosition = positions[snappTargetIndex];
        if (disableAtEnd) enabledHelper = false;
    }

    /// <summary>As <see cref="SetPosition(int, bool, bool)"/>, then raises <see cref="EndDragIndexEvent"/>.</summary>
    public void SetPositionWithEndEvent(int index, bool now, bool disableAtEnd)
    {
        SetPosition(index, now, disableAtEnd);
        EndDragIndexEvent?.Invoke(snappTargetIndex);
    }

    /// <summary>Glides to the next item; returns its index.</summary>
    public int SetNextPosition() => SetNextPosition(1);

    /// <summary>Glides a number of items on (clamped); returns the index.</summary>
    public int SetNextPosition(int jumpPositions) => Jump(jumpPositions);

    /// <summary>Glides to the previous item; returns its index.</summary>
    public int SetPreviousPosition() => SetPreviousPosition(1);

    /// <summary>Glides a number of items back (clamped); returns the index.</summary>
    public int SetPreviousPosition(int jumpPositions) => Jump(-jumpPositions);

    /// <summary>Goes to a normalised position, at once or gliding; without items the list switches off.</summary>
    public void SetPositionValue(float value, bool now)
    {
        if (snappPositions.Length == 0)
        {
            enabledHelper = false;
            return;
        }
        disableAfterEnd = false;
        Enabled = true;
        if (now)
        {
            canSnapp = false;
            StopView();
            normalizedPosition = value;
            return;
        }
        snappTarget = value;
        canSnapp = true;
    }

    /// <summary>Lets the list move, or stops it where it is and switches it off.</summary>
    public void SetMovementActive(bool active)
    {
        if (!active)
        {
            StopView();
            canSnapp = false;
        }
        enabledHelper = active;
    }

    /// <inheritdoc />
    protected override void Awake() => _canvas = GetComponentInParent<RootCanvas>()?.Canvas;

    /// <inheritdoc />
    protected override void Update()
    {
        if (checkVelocity)
        {
            if (velocity > minVelocityToSnap) return;
            checkVelocity = false;
            GoSnapp();
            return;
        }
        if (!canSnapp) return;
        float position = Mathf.Lerp(normalizedPosition, snappTarget, Time.SmoothDeltaTime * snappSpeed);
        normalizedPosition = position;
        if (MathF.Abs(position - snappTarget) > 0.001f) return;
        canSnapp = false;
        if (!disableAfterEnd) return;
        disableAfterEnd = false;
        enabledHelper = false;
    }

    private int Jump(int by)
    {
        int index = Math.Clamp(snappTargetIndex + by, 0, Math.Max(0, snappPositions.Length - 1));
        SetPosition(index, false, false);
        return index;
    }

    private void StopView()
    {
        scrollRect?.StopMovement();
        checkVelocity = false;
    }
}
