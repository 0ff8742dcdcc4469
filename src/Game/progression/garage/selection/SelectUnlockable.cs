using System.Numerics;
using Engine;

/// <summary>A carousel of one item list with its price and buy button: browsing wraps round, a locked item shows its price (red while it cannot be paid), a bought or unlocked one is saved as the selection.</summary>
public class SelectUnlockable : Behaviour
{
    private const float ButtonSeconds = 0.5f;
    private static readonly Color CannotPay = new(1f, 0.3f, 0.25f);

    /// <summary>The list browsed.</summary>
    public Unlockables? collection;

    /// <summary>The buy button.</summary>
    public SceneObject? buy;

    /// <summary>The price.</summary>
    public Label? priceLabel;

    /// <summary>Played after a purchase.</summary>
    public ParticleSystem? boughtParticles;

    /// <summary>Raised after a purchase, so the lists showing the item redraw its lock and frame.</summary>
    public UiEvent onBought = new();

    private bool subscribed;
    private Tween? scaling;
    private Tween? shake;

    /// <summary>The list browsed; setting another moves the subscription to it and redraws.</summary>
    public Unlockables? Collection
    {
        get => collection;
        set
        {
            if (ReferenceEquals(value, collection)) return;
            Unsubscribe();
            collection = value;
            if (Enabled && SceneObject.ActiveInHierarchy) Subscribe();
            Refresh();
        }
    }

    /// <summary>Buys the selected item when it is locked and can be paid; otherwise the button shakes. An unlocked item is never paid for again.</summary>
    public void Buy()
    {
        var item = collection?.Selected;
        if (item == null || item.IsUnlocked) return;
        if (item.TryBuying())
        {
            Refresh();
            if (boughtParticles != null) boughtParticles.Play();
            onBought.Invoke();
            return;
        }
        Shake();
    }

    /// <summary>The next item (after the last, the first); not while a vehicle moves.</summary>
    public void Next()
    {
        if (MoveFromTo.isMoving || collection == null || collection.Elements.Count == 0) return;
        collection.SelectedIndex = collection.IsLast() ? 0 : collection.SelectedIndex + 1;
    }

    /// <summary>The previous item (before the first, the last); not while a vehicle moves.</summary>
    public void Previous()
    {
        if (MoveFromTo.isMoving || collection == null || collection.Elements.Count == 0) return;
        collection.SelectedIndex = collection.IsFirst() ? collection.Elements.Count - 1 : collection.SelectedIndex - 1;
    }

    /// <summary>Saves the list's selection (kept only while it is unlocked).</summary>
    public void Save() => collection?.Save();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Subscribe();
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Unsubscribe();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        scaling?.Kill();
        shake?.Kill();
    }

    private void Refresh()
    {
        var item = collection?.Selected;
        bool offered = item is { IsUnlocked: false };
        if (priceLabel != null)
        {
            priceLabel.SpriteSheet = item?.cost.currency?.spriteAsset;
            priceLabel.Text = offered ? item!.cost.ToString() : "";
            priceLabel.Color = item == null || item.cost.CanAfford ? Color.White : CannotPay;
        }
        if (buy != null)
        {
            scaling?.Kill();
            scaling = buy.Transform.TweenScale(offered ? 1f : 0f, ButtonSeconds);
        }
        collection?.Save();
    }

    // A knock of 5 degrees about z, then back to upright; a knock still running is cut short first.
    private void Shake()
    {
        if (buy == null) return;
        shake?.Kill();
        var button = buy.Transform;
        shake = button.TweenPunchRotation(new Vector3(0f, 0f, 5f), 0.5f, 10, 1f)
            .OnComplete(() => shake = button.TweenLocalRotation(Vector3.Zero, 0.1f));
    }

    private void Subscribe()
    {
        if (subscribed || collection == null) return;
        collection.OnSelectionChanged += Refresh;
        subscribed = true;
    }

    private void Unsubscribe()
    {
        if (subscribed && collection != null) collection.OnSelectionChanged -= Refresh;
        subscribed = false;
    }
}
