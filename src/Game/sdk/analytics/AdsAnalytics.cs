using System.Globalization;
using GamePlay.Analitics;
using GamePlay.Monetization;

namespace GamePlay.Analytics;

/// <summary>The started and completed events of the rewarded-video purposes.</summary>
public static class AdsAnalytics
{
    /// <summary>Sends the purpose's started event.</summary>
    public static void SendRewardedVideoStartedEvent(AdsConfig.VideoAdEnum purpose) =>
        EventSender.Track(string.Format(CultureInfo.InvariantCulture, GetEventName(purpose), "started"));

    /// <summary>Sends the purpose's completed event.</summary>
    public static void SendRewardedVideoCompletedEvent(AdsConfig.VideoAdEnum purpose) =>
        EventSender.Track(string.Format(CultureInfo.InvariantCulture, GetEventName(purpose), "completed"));

    /// <summary>The purpose's event-name pattern with one placeholder; empty for the purposes without events.</summary>
    public static string GetEventName(AdsConfig.VideoAdEnum purpose) => purpose switch
    {
        AdsConfig.VideoAdEnum.Upgrade1 => "rewarded_{0}_upgrade_1",
        AdsConfig.VideoAdEnum.Upgrade2 => "rewarded_{0}_upgrade_2",
        AdsConfig.VideoAdEnum.Upgrade3 => "rewarded_{0}_upgrade_3",
        AdsConfig.VideoAdEnum.RewardMultiplier => "rewarded_{0}_continue",
        _ => "",
    };
}
