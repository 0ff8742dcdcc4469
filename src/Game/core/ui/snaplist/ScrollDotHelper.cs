using Engine;

namespace GameCore.UI;

/// <summary>Keeps one page dot per item of the snapping list on its object or below, marks the current one, and snaps to a clicked one.</summary>
public sealed class ScrollDotHelper : Behaviour
{
    /// <summary>Where new dots are made.</summary>
    public Transform? dotsParent;

    /// <summary>The dot copied for each item (hidden itself).</summary>
    public ScrollDotScript? dotOrigin;

    private ScrollRectHelper? scrollHelper;
    private readonly List<ScrollDotScript> dots = new();

    /// <summary>The dots made so far; a dot's index is its item's.</summary>
    public IReadOnlyList<ScrollDotScript> Dots => dots;

    /// <summary>Makes the missing dots up to the count and shows dots 0 to count - 1.</summary>
    public void ItemsCountChanged(int count)
    {
        if (dotOrigin == null) return;
        for (int i = dots.Count; i < count; i++)
        {
            var dot = Instantiate(dotOrigin, dotsParent, false);
            dots.Add(dot);
            dot.Init(i);
            dot.DotClicked += ItemClicked;
        }
        for (int i = 0; i < count; i++) dots[i].SetVisibleState(true);
    }

    /// <summary>Marks the dot of the current item.</summary>
    public void ItemIndexRefreshed(int index)
    {
        for (int i = 0; i < dots.Count; i++) dots[i].SetSelectedState(i == index);
    }

    /// <summary>Snaps the list to a clicked dot's item.</summary>
    public void ItemClicked(int index) => scrollHelper?.SetPositionWithEndEvent(index, false, false);

    /// <inheritdoc />
    protected override void Awake()
    {
        dotOrigin?.SceneObject.SetActive(false);
        scrollHelper = GetComponentInChildren<ScrollRectHelper>(true);
        if (scrollHelper == null) return;
        scrollHelper.ItemsCountChanged += ItemsCountChanged;
        scrollHelper.ItemIndexRefreshed += ItemIndexRefreshed;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (scrollHelper != null) ItemsCountChanged(scrollHelper.snappPositions.Length);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (scrollHelper == null) return;
        scrollHelper.ItemsCountChanged -= ItemsCountChanged;
        scrollHelper.ItemIndexRefreshed -= ItemIndexRefreshed;
        foreach (var dot in dots)
            if (dot != null) dot.DotClicked -= ItemClicked;
    }
}
