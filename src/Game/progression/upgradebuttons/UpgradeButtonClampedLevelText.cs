/*
 * Keeps a label in step with the button's upgrade: Awake finds both and subscribes, either event
 * rewrites the text, OnDestroy unsubscribes.
 */
using System.Globalization;
using Engine;
using GameCore.Upgrades;

/// <summary>Shows the upgrade's clamped level, following level and cap changes.</summary>
public class UpgradeButtonClampedLevelText : Behaviour
{
    private UpgradeNode? node;
    private Label? text;

    /// <summary>Writes the clamped level.</summary>
    public void Refresh()
    {
        // Level 5 with offset 3 and cap 6 shows 6; with a cap of 0 or less, 8.
        if (text != null && node != null) text.Text = node.ClampedLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        text = GetComponentInChildren<Label>(true);
        node = GetComponentInParent<UpgradeButton>()?.Node;
        if (node == null)
        {
            Debug.LogWarning($"UpgradeButtonClampedLevelText '{Name}' finds no upgrade button above it.");
            return;
        }
        node.LevelChanged += Refresh;
        node.MaxLevelChanged += Refresh;
        // The events only report later changes, so the first text is written here.
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Null when Awake found no upgrade and subscribed to nothing.
        if (node == null) return;
        node.LevelChanged -= Refresh;
        node.MaxLevelChanged -= Refresh;
    }
}
