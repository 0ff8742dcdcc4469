using System.Globalization;
using Engine;

/// <summary>One item of a garage list: its icon, a lock while locked, a frame while it is the owned selection, a preview mark while it is shown, and a red dot while it is new.</summary>
public class CarTile : UI.Toggle
{
    /// <summary>The tile's button.</summary>
    public Button? button;

    /// <summary>The item's icon.</summary>
    public Image? icon;

    /// <summary>The name or score label.</summary>
    public Label? textLabel;

    /// <summary>The selection frame, shown while the tile is on and its item unlocked.</summary>
    public SceneObject? selector;

    /// <summary>The lock mark, shown while the item is locked.</summary>
    public SceneObject? locked;

    /// <summary>The mark of the item shown in the garage.</summary>
    public SceneObject? preview;

    private int score = int.MinValue;
    private string partName = "";
    private Action? clicked;

    /// <summary>The item shown.</summary>
    public Unlockable? Car { get; set; }

    /// <summary>The score last written to the label; -1 shows "N/A".</summary>
    public int Score
    {
        get => score;
        set
        {
            if (value == score) return;
            score = value;
            if (textLabel != null) textLabel.Text = value == -1 ? "N/A" : value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The name last written to the label.</summary>
    public new string Name
    {
        get => partName;
        set
        {
            if (value == partName) return;
            partName = value ?? "";
            if (textLabel != null) textLabel.Text = partName;
        }
    }

    /// <summary>The icon's picture.</summary>
    public Sprite? Icon
    {
        get => icon?.Sprite;
        set
        {
            if (icon != null) icon.Sprite = value;
        }
    }

    /// <summary>Shows an item: its icon (faded while locked), the lock, the frame and the red dot.</summary>
    public virtual void Refresh(Unlockable item)
    {
        SceneObject.Name = item.Name;
        Car = item;
        bool unlocked = item.IsUnlocked;
        if (locked != null) locked.SetActive(!unlocked);
        if (selector != null) selector.SetActive(State && unlocked);
        if (icon != null)
        {
            if (item.icon != null) icon.Sprite = item.icon;
            icon.Color = icon.Color.WithAlpha(unlocked ? 1f : 0.5f);
        }
        if (RedDot != null) RedDot.SceneObject.SetActive(item.IsNew());
    }

    /// <summary>Shows or hides the preview mark.</summary>
    public void SetPreview(bool state)
    {
        if (preview != null && preview.ActiveSelf != state) preview.SetActive(state);
    }

    /// <summary>Makes an action the tile's one click action, replacing the one before.</summary>
    public void RegisterOnClicked(Action action)
    {
        if (button == null) return;
        if (clicked != null) button.OnClick.RemoveListener(clicked);
        clicked = action;
        button.OnClick.AddListener(action);
    }

    /// <summary>Clears the item's "new" mark and the dot; the panels refresh so hotspots and tabs drop theirs.</summary>
    public void HideRedDot()
    {
        if (RedDot == null || !RedDot.SceneObject.ActiveSelf) return;
        Car?.SetAsSeen();
        RedDot.SceneObject.SetActive(false);
        PartPanel.Instance?.Refresh();
        PaintPanel.Instance?.Refresh();
    }

    /// <inheritdoc />
    protected override void OnToggle(bool isOn)
    {
        if (selector != null) selector.SetActive(isOn && Car is { IsUnlocked: true });
        if (isOn) HideRedDot();
    }
}
