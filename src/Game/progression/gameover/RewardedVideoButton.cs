using Engine;
using Game;
using GameCore.Currency;
using GameCore.UI;
using GamePlay.Analytics;
using GamePlay.Monetization;
using Scenes.Driftmoor.Scripts.LevelChunks;

namespace GamePlay.GameUI;

/// <summary>A reward button that plays a rewarded video, then shows the reward popup and pays the multiplied reward.</summary>
public class RewardedVideoButton : Behaviour
{
    /// <summary>The button on this object.</summary>
    public Button? button;

    /// <summary>Asks for the video; the button waits.</summary>
    public virtual void OnClicked()
    {
        if (button != null) button.Interactable = false;
        AdsConfig.Instance.ShowVideoAd(AdsConfig.VideoAdEnum.RewardMultiplier, OnVideoDisplayed, OnVideoSuccess, OnVideoFail);
    }

    /// <summary>The video is on screen.</summary>
    public virtual void OnVideoDisplayed() { }

    /// <summary>The video was watched: the popup shows the reward, multiplier included.</summary>
    public virtual void OnVideoSuccess()
    {
        var popup = GameOverRewardView.Instance;
        if (popup == null)
        {
            Debug.LogWarning("RewardedVideoButton: no reward popup; the reward is paid at once.");
            OnRewardViewCompleted();
            return;
        }
        popup.Show(LevelStatistics.TotalReward, OnRewardViewCompleted);
    }

    /// <summary>The video failed: the button stays waiting.</summary>
    public virtual void OnVideoFail() { }

    /// <summary>The popup was closed: the event, the coins and the payout.</summary>
    public void OnRewardViewCompleted()
    {
        if (!GameOverPayout.TryBegin()) return;
        GameEvents.RewardMultiplierByAd();
        CurrencyAnimator.Play(CurrencyConfig.Instance?.mainCurrency, Transform.Position, LevelStatistics.TotalReward);
        LevelFlow.Continue();
    }

    /// <summary>The wake-up step: binds the click.</summary>
    protected virtual void WakeUp()
    {
        button = GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(OnClicked);
        else Debug.LogWarning($"{GetType().Name} '{Name}' has no button.");
    }

    /// <inheritdoc />
    protected sealed override void Awake() => WakeUp();

    /// <inheritdoc />
    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClicked);
}
