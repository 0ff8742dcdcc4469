using System.Globalization;
using Engine;
using Game;
using GameCore.Currency;
using GameCore.Localization;
using GameCore.UI;
using GamePlay.GameUI;
using Scenes.Driftmoor.Scripts.LevelChunks;

namespace UI;

/// <summary>Takes the reward without a multiplier: coins fly, then the level flow pays and goes on.</summary>
public class NormalRewardButton : Behaviour
{
    /// <summary>The reward, or "no thanks".</summary>
    public Label? rewardText;
    /// <summary>Whether the label shows the reward (else "no thanks").</summary>
    public bool showReward;
    /// <summary>The first button among the children.</summary>
    public Button? button;

    /// <summary>Pays: the top bar counts up while coins fly, then the level goes on.</summary>
    public void OnClicked()
    {
        if (button != null) button.Interactable = false;
        if (!GameOverPayout.TryBegin()) return;
        CurrencyAnimator.Play(CurrencyConfig.Instance?.mainCurrency, Transform.Position, LevelStatistics.TotalReward);
        LevelFlow.Continue();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        button = GetComponentInChildren<Button>(true);
        if (button != null) button.OnClick.AddListener(OnClicked);
        else Debug.LogWarning($"NormalRewardButton '{Name}' has no button.");
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (button != null) button.Interactable = true;
        if (rewardText == null) return;
        rewardText.Text = showReward
            ? string.Format(CultureInfo.InvariantCulture, "{0}<sprite=1>", LevelStatistics.TotalReward)
            : LocalizationController.GetString("no thanks");
    }

    /// <inheritdoc />
    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClicked);
}
