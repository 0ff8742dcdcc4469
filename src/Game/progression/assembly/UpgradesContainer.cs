using System.Numerics;
using Engine;
using GameCore;
using GameCore.Currency;
using GameCore.Upgrades;
using Scenes.Driftmoor.Scripts.World;

namespace UI.AssemblyView;

/// <summary>The row of upgrade buttons; on a level that demands it, forces a purchase of the first upgrade before a launch.</summary>
public class UpgradesContainer : Behaviour
{
    /// <summary>The smallest balance a forced purchase leaves the player.</summary>
    public const int ForcedMinimumCurrency = 100;

    /// <summary>The first upgrade's button.</summary>
    public UpgradeButton? firstUpgrade;
    /// <summary>The second upgrade's button.</summary>
    public UpgradeButton? secondUpgrade;
    /// <summary>The third upgrade's button.</summary>
    public UpgradeButton? thirdUpgrade;
    /// <summary>The second button's group, taken from its object when not set.</summary>
    public CanvasGroup? secondUpgradeCanvasGroup;
    /// <summary>The third button's group, taken from its object when not set.</summary>
    public CanvasGroup? thirdUpgradeCanvasGroup;

    private Tweener<Vector3>? scaleTween;
    private UpgradeNode? forcedNode;
    private UpgradeNode? followedNode;
    private bool leftForcing;

    /// <summary>True from a forced start until the first upgrade's next level change.</summary>
    public bool IsForcing => forcedNode != null;

    /// <summary>Leaves only the first button, pulsing, with enough currency to buy it; no pulling, no tap-to-play.</summary>
    public void ForceFirstUpgrade()
    {
        var node = firstUpgrade?.Node;
        if (node == null)
        {
            Debug.LogWarning("UpgradesContainer: no first upgrade to force.");
            return;
        }
        secondUpgradeCanvasGroup ??= secondUpgrade?.GetComponent<CanvasGroup>();
        thirdUpgradeCanvasGroup ??= thirdUpgrade?.GetComponent<CanvasGroup>();
        // Enough for the purchase even when the price is above the usual top-up, video or not.
        var currency = CurrencyConfig.Instance?.mainCurrency;
        int needed = Math.Max(ForcedMinimumCurrency, node.PriceCurrency == currency ? node.Price : 0);
        if (currency != null && currency.Value < needed) currency.Value = needed;
        SetRest(false);
        SetSlingshot(false);
        Follow(node);
        forcedNode = node;
        TapToPlay.Instance?.HideObjects();
        scaleTween?.Kill();
        var pulse = firstUpgrade!.Transform;
        // One pulse for the row's life: a level that forces the upgrade is met again every round.
        var to = new Vector3(1.3f, 1.3f, 1.3f);
        scaleTween = (scaleTween is { } kept && ReferenceEquals(kept.Target, pulse) ? kept.Replay(to, 0.5f) : pulse.TweenScale(to, 0.5f))
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The first upgrade changed level: the row, the slingshot and tap-to-play come back; the slingshot state begins.</summary>
    public void OnUpgraded()
    {
        forcedNode = null;
        SetRest(true);
        GameController.Instance.SetGameState(GameState.SLINGSHOT, GameController.NoArgs);
        TapToPlay.Instance?.ShowObjects();
        SetSlingshot(true);
        scaleTween?.Kill();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var node = firstUpgrade?.Node;
        var level = WorldsConfigs.Instance?.CurrentLevel;
        if (node != null && level != null && node.Level < level.forceFirstUpgradeLevel) ForceFirstUpgrade();
        else if (leftForcing)
        {
            // Switched off mid-force and not forced now: what the force took comes back.
            SetRest(true);
            SetSlingshot(true);
            TapToPlay.Instance?.ShowObjects();
        }
        leftForcing = false;
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Stop();
        if (followedNode != null) followedNode.LevelChanged -= OnFollowedLevelChanged;
        followedNode = null;
    }

    private void Stop()
    {
        if (!IsForcing) return;
        leftForcing = true;
        forcedNode = null;
        scaleTween?.Kill();
        if (firstUpgrade != null) firstUpgrade.Transform.LocalScale = Vector3.One;
    }

    // Followed once for the row's life and heard only while forcing: each subscription made a new call list.
    private void Follow(UpgradeNode node)
    {
        if (ReferenceEquals(followedNode, node)) return;
        if (followedNode != null) followedNode.LevelChanged -= OnFollowedLevelChanged;
        followedNode = node;
        node.LevelChanged += OnFollowedLevelChanged;
    }

    private void OnFollowedLevelChanged()
    {
        if (IsForcing) OnUpgraded();
    }

    private void SetRest(bool shown)
    {
        Show(secondUpgradeCanvasGroup, shown);
        Show(thirdUpgradeCanvasGroup, shown);
    }

    private static void Show(CanvasGroup? group, bool shown)
    {
        if (group == null) return;
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
    }

    private static void SetSlingshot(bool enabled)
    {
        if (BaseSlingshot.Instance is { } slingshot) slingshot.Enabled = enabled;
    }
}
