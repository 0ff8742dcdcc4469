using _Game.Gameplay.Level.UI;
using Engine;
using GameCore.Sounds;
using GameCore.Utils;
using Platform.Ads;

namespace GamePlay.Monetization;

/// <summary>The game's ads policy; here the rewarded-video purposes, review mode and the interstitial flag. Completed with the SDK layer later.</summary>
public class AdsConfig : Asset
{
    /// <summary>The asset's resource path.</summary>
    public const string configPath = "Configs/AdsConfig";

    private static AdsConfig? instance;

    /// <summary>The application version that runs in review mode.</summary>
    public string reviewModeAppVersion = "0";

    /// <summary>Translation key or text of the toast shown when no rewarded video is available.</summary>
    public string videoNotAvailableMessage = "";

    /// <summary>Seconds that toast stays.</summary>
    public float videoNotAvailableMessageDuration;

    /// <summary>The purpose of a rewarded video.</summary>
    public enum VideoAdEnum
    {
        /// <summary>A level of the first upgrade.</summary>
        Upgrade1 = 0,
        /// <summary>A level of the second upgrade.</summary>
        Upgrade2 = 1,
        /// <summary>A level of the third upgrade.</summary>
        Upgrade3 = 2,
        /// <summary>A higher reward multiplier.</summary>
        RewardMultiplier = 3,
        /// <summary>A random car.</summary>
        RandomCar = 4,
        /// <summary>An ultimate refill.</summary>
        UltimateRefill = 5,
        /// <summary>A building hint.</summary>
        BuildingHint = 6,
    }

    /// <summary>The loaded policy; a default one (logged, not kept) when the resource is missing.</summary>
    public static AdsConfig Instance
    {
        get
        {
            if (instance != null) return instance;
            var loaded = Resources.Load<AdsConfig>(configPath);
            if (loaded == null)
            {
                Debug.LogError($"AdsConfig: no ads policy at '{configPath}'; the defaults are used.");
                return Create<AdsConfig>();
            }
            instance = loaded;
            instance.InterstitialWillShow = false;
            EngineStatics.OnReset(typeof(AdsConfig), () => instance = null);
            return instance;
        }
    }

    /// <summary>True while an interstitial has passed its gates and waits for its delay; the input locker blocks touches meanwhile.</summary>
    public bool InterstitialWillShow { get; set; }

    /// <summary>True when the application's version is the review-mode version.</summary>
    public bool ReviewMode => Application.Version == reviewModeAppVersion;

    /// <summary>True when a rewarded video for the purpose is ready.</summary>
    /// <remarks>Until the SDK layer lands every purpose asks the desktop's test videos.</remarks>
    public bool IsAvailable(VideoAdEnum purpose) => TestVideoAds.Current.IsRewardedAvailable;

    /// <summary>
    /// Shows a rewarded video for a purpose: the game is muted while it plays; success unmutes and calls
    /// <paramref name="onSuccess"/>; a cancel or a failure unmutes, tells the player and calls <paramref name="onFailed"/>.
    /// </summary>
    public void ShowVideoAd(VideoAdEnum purpose, Action? onDisplayed, Action? onSuccess, Action? onFailed)
    {
        TestVideoAds.Current.ShowRewarded(
            () =>
            {
                SetMuted(true);
                onDisplayed?.Invoke();
            },
            () =>
            {
                SetMuted(false);
                onSuccess?.Invoke();
            },
            reason =>
            {
                Debug.Log($"AdsConfig: rewarded video for {purpose} ended without reward ({reason}).");
                SetMuted(false);
                InfoMessage.Show(videoNotAvailableMessage, videoNotAvailableMessageDuration);
                onFailed?.Invoke();
            });
    }

    private static void SetMuted(bool muted)
    {
        if (SoundsController.Instance is { } sounds) sounds.Muted = muted;
    }

    /// <summary>How the interstitial's time and level intervals combine.</summary>
    public enum AdIntervalDependency
    {
        /// <summary>Either interval is enough.</summary>
        @or = 0,
        /// <summary>Both intervals must have passed.</summary>
        @and = 1,
    }
}
