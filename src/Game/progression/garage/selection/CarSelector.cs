using System.Collections;
using Engine;

/// <summary>A horizontal list of tiles for one item list: a tile click brings the camera back to its saved view and selects the item; a locked item is shown but not saved as the selection.</summary>
public class CarSelector : UnlockableSelector
{
    /// <summary>The list shown.</summary>
    public Unlockables? cars;

    /// <summary>Parent of the tiles.</summary>
    public Transform? container;

    /// <summary>The scroll view of the tiles.</summary>
    public ScrollRect? scroll;

    /// <summary>The tile copied when the list has more items than there are tiles.</summary>
    public CarTile? carTileTemplate;

    /// <summary>The scroll target: 0 the left end, 1 the right end.</summary>
    public float targetHorizontalNormalizedPosition;

    private readonly List<CarTile> carTiles = new();
    private Routine? snapping;

    /// <summary>The tiles; tile i shows item i.</summary>
    public IReadOnlyList<CarTile> Tiles => carTiles;

    /// <summary>Shows another list.</summary>
    public void ChangeUnlockable(Unlockables? list)
    {
        cars = list;
        UpdateList();
    }

    /// <summary>Shows every item of the list on a tile (reusing tiles, making more when needed, hiding the rest), then marks the selection.</summary>
    public void UpdateList()
    {
        var items = cars?.Elements ?? [];
        int selected = cars?.SelectedIndex ?? -1;
        for (int i = 0; i < carTiles.Count; i++)
        {
            var tile = carTiles[i];
            if (i >= items.Count)
            {
                tile.SceneObject.SetActive(false);
                continue;
            }
            tile.SceneObject.SetActive(true);
            Show(tile, items, i, selected);
        }
        for (int i = carTiles.Count; i < items.Count; i++)
        {
            if (carTileTemplate == null)
            {
                Debug.LogError($"CarSelector '{Name}' has no tile to copy; '{cars!.Name}' shows {carTiles.Count} of its {items.Count} items.");
                break;
            }
            var tile = Instantiate(carTileTemplate.SceneObject, container ?? Transform, false).GetComponent<CarTile>()!;
            tile.SceneObject.SetActive(true);
            carTiles.Add(tile);
            Show(tile, items, i, selected);
        }
        SetSelection();
    }

    /// <summary>Selects an item of the list (listeners of the list, such as a vehicle loader, show it) and marks it.</summary>
    public void Select(Unlockable car)
    {
        if (cars == null) return;
        var previous = TileAt(cars.SelectedIndex);
        if (previous != null) previous.SetPreview(false);
        cars.Select(car);
        SetSelection();
    }

    /// <summary>Selects the item at an index (out of range or the same one: nothing).</summary>
    public void Select(int index)
    {
        if (cars != null) cars.SelectedIndex = index;
    }

    /// <summary>Scrolls the list so the selection sits in view.</summary>
    public void UpdateScroll()
    {
        if (cars == null) return;
        int count = cars.Elements.Count;
        targetHorizontalNormalizedPosition = Math.Clamp((cars.SelectedIndex - 1.5f) / (count - 3), 0f, 1f);
        if (scroll == null) return;
        if (!SceneObject.ActiveInHierarchy)
        {
            scroll.HorizontalNormalizedPosition = targetHorizontalNormalizedPosition;
            return;
        }
        if (snapping != null) StopRoutine(snapping);
        snapping = StartRoutine(Snap());
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        carTiles.Clear();
        if (container != null) container.SceneObject.GetComponentsInChildren(true, carTiles);
        if (cars != null) UpdateList();
    }

    private void Show(CarTile tile, List<Unlockable> items, int index, int selected)
    {
        tile.Refresh(items[index]);
        tile.SetPreview(index == selected);
        var item = items[index];
        tile.RegisterOnClicked(() => Clicked(item));
    }

    private void Clicked(Unlockable item)
    {
        if (MoveFromTo.isMoving)
        {
            Debug.Log($"CarSelector '{Name}': '{item.Name}' was tapped while a vehicle moves; the tap is ignored.");
            return;
        }
        GarageCamera.Instance?.RestoreCamera();
        Select(item);
    }

    private CarTile? TileAt(int index) => index >= 0 && index < carTiles.Count ? carTiles[index] : null;

    // Nothing is marked or saved for a selection no tile shows (an empty list, an index past the tiles).
    private void SetSelection()
    {
        if (cars == null) return;
        int index = cars.SelectedIndex;
        var item = cars.Selected;
        var tile = TileAt(index);
        if (item == null || tile == null || !tile.SceneObject.ActiveSelf) return;
        bool unlocked = item.IsUnlocked;
        tile.Force(unlocked);
        tile.SetPreview(true);
        if (unlocked) cars.Save();
    }

    private IEnumerator Snap()
    {
        while (true)
        {
            bool there = MathF.Abs(scroll!.HorizontalNormalizedPosition - targetHorizontalNormalizedPosition) < 1e-4f;
            scroll.HorizontalNormalizedPosition = targetHorizontalNormalizedPosition;
            if (there) break;
            yield return null;
        }
        snapping = null;
    }
}
