using System.Globalization;
using Engine;
using GameCore.Currency;
using GameCore.Sounds;
using GameCore.UI;
using Scenes.Driftmoor.Scripts.Crates;

namespace UI.CratesView;

/// <summary>The crate reward window: animated rows over a dark backdrop; confirming counts each currency up on its own label and hands control back.</summary>
public class CratesView : WindowSingleton<CratesView>
{
    /// <summary>The backdrop's alpha while confirming.</summary>
    public const float BackdropAlpha = 0.3f;

    /// <summary>The dark backdrop.</summary>
    public CanvasGroup? collectFade;

    /// <summary>The confirm control.</summary>
    public SceneObject? confirm;

    private Tween? blackScreenTween;
    private bool canClose;
    private readonly List<CratesViewRewardItem> items = new();
    private List<CratesViewRewardItem> rewardsList = new();
    private IReadOnlyList<Crate.Reward> currentRewards = Array.Empty<Crate.Reward>();
    private Action? onConfirmed;
    // Rewards of a crate may come in several currencies: each is counted up from its own balance.
    private readonly List<(CurrencyNode currency, int initCoins, int total)> totals = new();

    /// <summary>The rows in use.</summary>
    public IReadOnlyList<CratesViewRewardItem> RewardsList => rewardsList;

    /// <summary>Every row under the window.</summary>
    public IReadOnlyList<CratesViewRewardItem> Items => items;

    /// <summary>True while a confirm is accepted.</summary>
    public bool CanClose => canClose;

    /// <summary>The rewards shown.</summary>
    public IReadOnlyList<Crate.Reward> CurrentRewards => currentRewards;

    /// <summary>The total shown of a currency.</summary>
    public int TotalOf(CurrencyNode currency) => totals.FirstOrDefault(t => t.currency == currency).total;

    /// <inheritdoc />
    protected override void Init() => items.AddRange(GetComponentsInChildren<CratesViewRewardItem>(true));

    /// <inheritdoc />
    protected override void OnShow()
    {
        HideConfirmContent();
        if (MainCanvas.Instance is { } main)
        {
            if (main.Canvas != null) main.Canvas.Enabled = false;
            if (main.GraphicRaycaster != null) main.GraphicRaycaster.Enabled = false;
        }
    }

    /// <inheritdoc />
    protected override void OnHidden()
    {
        if (MainCanvas.Instance is { } main)
        {
            if (main.Canvas != null) main.Canvas.Enabled = true;
            if (main.GraphicRaycaster != null) main.GraphicRaycaster.Enabled = true;
        }
    }

    /// <summary>Lists the rewards and waits for the player's confirm; the callback runs then (it credits the rewards).</summary>
    public void ShowConfirmation(IReadOnlyList<Crate.Reward>? rewards, Action? confirmedCallback)
    {
        currentRewards = rewards ?? Array.Empty<Crate.Reward>();
        onConfirmed = confirmedCallback;
        SoundsController.Instance.Play("OpenChest");
        SetRewards(currentRewards);
        foreach (var row in rewardsList)
        {
            row.SceneObject.SetActive(true);
            row.Show();
        }
        confirm?.SetActive(true);
        FadeForConfirm();
        canClose = true;
    }

    /// <summary>Fills the rows, one a reward while rows last; a reward without a currency keeps its row on but counts nothing.</summary>
    public void SetRewards(IReadOnlyList<Crate.Reward> rewards)
    {
        totals.Clear();
        foreach (var item in items) item.SceneObject.SetActive(false);
        rewardsList = new List<CratesViewRewardItem>();
        if (rewards.Count > items.Count) Debug.LogWarning($"CratesView: {rewards.Count} rewards for {items.Count} rows; the rest are not shown.");
        for (var i = 0; i < rewards.Count && i < items.Count; i++)
        {
            var reward = rewards[i];
            var row = items[i];
            if (reward?.currencyNode is { } currency)
            {
                var amount = reward.currencyAmount;
                if (amount < 0)
                {
                    Debug.LogWarning($"CratesView: reward {i} of {currency.Name} is {amount}; counted as 0.");
                    amount = 0;
                }
                rewardsList.Add(row);
                Add(currency, amount);
                row.Text = amount.ToString(CultureInfo.InvariantCulture);
                row.AdditionalText = "";
                row.AdditionalText2 = "";
                if (row.image != null) row.image.Sprite = currency.icon;
            }
            else Debug.LogWarning($"CratesView: reward {i} has no currency; nothing is counted for it.");
            row.SceneObject.SetActive(true);
        }
    }

    /// <summary>Fades the backdrop in and pops the rows in again.</summary>
    public void FadeForConfirm()
    {
        blackScreenTween?.Kill();
        if (collectFade != null)
            blackScreenTween = collectFade.TweenAlpha(BackdropAlpha, 0.25f).OnKill(() => blackScreenTween = null);
        foreach (var row in rewardsList) row.Show();
    }

    /// <summary>Clears the backdrop and hides the confirm control.</summary>
    public void HideConfirmContent()
    {
        if (collectFade != null) collectFade.Alpha = 0f;
        confirm?.SetActive(false);
    }

    /// <summary>The player's confirm, once: counts every currency up, pops the rows out, runs the callback and hides.</summary>
    public void Confirm()
    {
        if (!canClose) return;
        foreach (var (currency, initCoins, total) in totals)
            if (total > 0) CurrencyAnimator.Play(currency, initCoins, total);
        foreach (var row in rewardsList) row.Hide();
        canClose = false;
        var callback = onConfirmed;
        onConfirmed = null;
        callback?.Invoke();
        Hide();
    }

    /// <summary>Does nothing: the window closes only through a confirm.</summary>
    public void Close() { }

    private void Add(CurrencyNode currency, int amount)
    {
        for (var i = 0; i < totals.Count; i++)
        {
            if (totals[i].currency != currency) continue;
            totals[i] = (currency, totals[i].initCoins, totals[i].total + amount);
            return;
        }
        totals.Add((currency, currency.Value, amount));
    }
}
