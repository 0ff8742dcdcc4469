using System.Numerics;
using Engine;
using GameCore.Events;

namespace GameCore.UI;

/// <summary>Turns a scroll view into full-size pages: a fast swipe goes to the next page, a slow drag glides to the nearest.</summary>
public sealed class ScrollSnapRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The page shown at start.</summary>
    public int startingPage;

    /// <summary>A release sooner than this many seconds after the drag began may be a fast swipe.</summary>
    public float fastSwipeThresholdTime = 0.3f;

    /// <summary>A fast swipe moves the pages more than this many units.</summary>
    public int fastSwipeThresholdDistance = 100;

    /// <summary>Glide rate per second.</summary>
    public float decelerationRate = 10f;

    /// <summary>Optional button that pages back.</summary>
    public SceneObject? prevButton;

    /// <summary>Optional button that pages forward.</summary>
    public SceneObject? nextButton;

    /// <summary>Image of an unselected page; page selection needs both images.</summary>
    public Sprite? unselectedPage;

    /// <summary>Image of the selected page.</summary>
    public Sprite? selectedPage;

    /// <summary>Parent of the page-selection buttons, one child per page.</summary>
    public Transform? pageSelectionIcons;

    /// <summary>Raised when a drag begins.</summary>
    public readonly SceneEvent onDragStarted = new();

    /// <summary>Raised when a drag ends.</summary>
    public readonly SceneEvent onDragEnded = new();

    private int _fastSwipeThresholdMaxLimit;
    private ScrollRect? _scrollRectComponent;
    private RectTransform? _scrollRectRect;
    private RectTransform? _container;
    private bool _horizontal;
    private int _pageCount;
    private int _currentPage;
    private bool _lerp;
    private Vector2 _lerpTo;
    private readonly List<Vector2> _pagePositions = new();
    private bool _dragging;
    private float _timeStamp;
    private Vector2 _startPosition;
    private bool _showPageSelection;
    private int _previousPageSelectionIndex;
    private readonly List<ScrollSnapButton> _pageSelectionButtons = new();
    private ScrollSnapRectItemBase? currentSnapItem;
    private readonly List<ScrollSnapRectItemBase> snapItems = new();

    /// <summary>Raised with the new page index at every page change.</summary>
    public event Action<int>? CurrentPageChanged;

    /// <summary>The page in focus.</summary>
    public int CurrentPage => _currentPage;

    /// <summary>The content's local position in view widths and heights.</summary>
    public Vector2 PagePosition
    {
        get
        {
            if (_container == null || _scrollRectRect == null) return Vector2.Zero;
            var size = _scrollRectRect.Rect;
            return new Vector2(_container.LocalPosition.X / size.Width, _container.LocalPosition.Y / size.Height);
        }
    }

    /// <summary>Jumps to a page (clamped to the pages there are).</summary>
    public void SetPage(int aPageIndex)
    {
        if (_container == null || _pageCount == 0) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _container.AnchoredPosition = _pagePositions[aPageIndex];
        SetPageIndex(aPageIndex);
    }

    /// <summary>Glides to a page (clamped to the pages there are).</summary>
    public void LerpToPage(int aPageIndex)
    {
        if (_container == null || _pageCount == 0) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _lerpTo = _pagePositions[aPageIndex];
        _lerp = true;
        SetPageIndex(aPageIndex);
    }

    /// <summary>Makes a page the current one and moves the focus to its item.</summary>
    public void SetPageIndex(int index)
    {
        currentSnapItem?.Unfocus();
        _currentPage = index;
        CurrentPageChanged?.Invoke(index);
        currentSnapItem = _container?.GetChild(index).SceneObject.GetComponent<ScrollSnapRectItemBase>();
        currentSnapItem?.Focus();
    }

    /// <summary>Glides to the next page.</summary>
    public void NextScreen() => LerpToPage(_currentPage + 1);

    /// <summary>Glides to the previous page.</summary>
    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    /// <summary>Whether there is a next page.</summary>
    public bool CanGoNextScreen() => _currentPage + 1 >= 0 && _currentPage + 1 <= _pageCount - 1;

    /// <summary>Whether there is a previous page.</summary>
    public bool CanGoPrevScreen() => _currentPage - 1 >= 0 && _currentPage - 1 <= _pageCount - 1;

    /// <summary>The page whose position is nearest the content's; the first on ties.</summary>
    public int GetNearestPage()
    {
        if (_container == null) return 0;
        var position = _container.AnchoredPosition;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < _pagePositions.Count; i++)
        {
            float distance = Vector2.DistanceSquared(position, _pagePositions[i]);
            if (distance >= best) continue;
            best = distance;
            nearest = i;
        }
        return nearest;
    }

    /// <summary>Moves the selection icons' focus to a page.</summary>
    public void SetPageSelection(int aPageIndex)
    {
        if (aPageIndex == _previousPageSelectionIndex || !_showPageSelection) return;
        if (_previousPageSelectionIndex >= 0 && _previousPageSelectionIndex < _pageSelectionButtons.Count)
            _pageSelectionButtons[_previousPageSelectionIndex].Unfocus();
        if (aPageIndex >= 0 && aPageIndex < _pageSelectionButtons.Count) _pageSelectionButtons[aPageIndex].Focus();
        _previousPageSelectionIndex = aPageIndex;
    }

    /// <summary>Links the selection icons when both page images are set and there is one icon per page.</summary>
    public void InitPageSelection()
    {
        _showPageSelection = unselectedPage != null && selectedPage != null;
        if (!_showPageSelection) return;
        if (pageSelectionIcons == null || pageSelectionIcons.ChildCount != _pageCount)
        {
            Debug.LogWarning("Different count of pages and selection icons - will not show page selection");
            _showPageSelection = false;
            return;
        }
        _previousPageSelectionIndex = -1;
        _pageSelectionButtons.Clear();
        for (int i = 0; i < pageSelectionIcons.ChildCount; i++)
        {
            var button = pageSelectionIcons.GetChild(i).SceneObject.GetComponent<ScrollSnapButton>();
            if (button == null) continue;
            button.Init(this);
            _pageSelectionButtons.Add(button);
        }
    }

    /// <summary>Lays the pages out one view apart and records the content position that centres each.</summary>
    public void SetPagePositions()
    {
        if (_container == null || _scrollRectRect == null) return;
        var view = _scrollRectRect.Rect;
        int w = 0, h = 0, width = 0, height = 0;
        if (_horizontal)
        {
            w = (int)view.Width;
            width = w * _pageCount;
            _fastSwipeThresholdMaxLimit = w;
        }
        else
        {
            h = (int)view.Height;
            height = h * _pageCount;
            _fastSwipeThresholdMaxLimit = h;
        }
        _container.SizeDelta = new Vector2(width, height);
        _container.AnchoredPosition = new Vector2(width / 2, height / 2);
        _pagePositions.Clear();
        for (int i = 0; i < _pageCount; i++)
        {
            var position = _horizontal ? new Vector2(w / 2 - width / 2 + i * w, 0f) : new Vector2(0f, height / 2 - h / 2 - i * h);
            if (_container.GetChild(i) is RectTransform page) page.AnchoredPosition = position;
            _pagePositions.Add(-position);
        }
    }

    /// <summary>Tells every page item how far the content is from its page.</summary>
    public void NotifySnapItems()
    {
        if (_container == null) return;
        var position = _container.AnchoredPosition;
        for (int i = 0; i < snapItems.Count && i < _pagePositions.Count; i++)
            snapItems[i].DistanceToFocus(Vector2.Distance(position, _pagePositions[i]));
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        _lerp = false;
        _dragging = false;
        onDragStarted.Invoke();
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (_container == null) return;
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = Time.UnscaledElapsed;
            _startPosition = _container.AnchoredPosition;
            return;
        }
        NotifySnapItems();
        if (_showPageSelection) SetPageSelection(GetNearestPage());
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData)
    {
        if (_container == null) return;
        var position = _container.AnchoredPosition;
        float d = _horizontal ? _startPosition.X - position.X : position.Y - _startPosition.Y;
        float size = MathF.Abs(d);
        bool fastSwipe = Time.UnscaledElapsed - _timeStamp < fastSwipeThresholdTime
            && size > fastSwipeThresholdDistance && size < _fastSwipeThresholdMaxLimit;
        if (fastSwipe) LerpToPage(d > 0f ? _currentPage + 1 : _currentPage - 1);
        else LerpToPage(GetNearestPage());
        _dragging = false;
        onDragEnded.Invoke();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _scrollRectComponent = GetComponent<ScrollRect>();
        _container = _scrollRectComponent?.Content;
        if (_scrollRectComponent == null || _container == null)
        {
            Debug.LogError($"ScrollSnapRect on '{Name}' needs a scroll view with content on its object.");
            return;
        }
        _scrollRectRect = _scrollRectComponent.Transform as RectTransform;
        // Rects are sized at layout; measure the view as it will be drawn.
        Canvas.ForceUpdateCanvases();
        _pageCount = _container.ChildCount;
        snapItems.Clear();
        for (int i = 0; i < _pageCount; i++)
            if (_container.GetChild(i).SceneObject.GetComponent<ScrollSnapRectItemBase>() is { } item) snapItems.Add(item);
        _horizontal = ChooseDirection(_scrollRectComponent);
        _lerp = false;
        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        SetPageSelection(startingPage);
        NotifySnapItems();
        nextButton?.GetComponent<Button>()?.OnClick.AddListener(NextScreen);
        prevButton?.GetComponent<Button>()?.OnClick.AddListener(PreviousScreen);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_lerp || _container == null) return;
        float t = MathF.Min(decelerationRate * Time.UnscaledDeltaTime, 1f);
        _container.AnchoredPosition = Vector2.Lerp(_container.AnchoredPosition, _lerpTo, t);
        if (Vector2.DistanceSquared(_container.AnchoredPosition, _lerpTo) < 0.25f)
        {
            _container.AnchoredPosition = _lerpTo;
            _lerp = false;
            if (_scrollRectComponent != null) _scrollRectComponent.Velocity = Vector2.Zero;
        }
        if (_showPageSelection) SetPageSelection(GetNearestPage());
        NotifySnapItems();
    }

    private static bool ChooseDirection(ScrollRect view)
    {
        if (view.Horizontal != view.Vertical) return view.Horizontal;
        Debug.LogWarning("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
        return true;
    }
}
