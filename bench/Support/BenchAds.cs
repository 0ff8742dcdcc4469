using Engine;
using Tolvane.HyperCasual;
using Velmoran.Privacy;
using Velmoran.Privacy.Data;

namespace Bench.Support;

/// <summary>The SDK's ads started for a steady-frame benchmark, on an engine already running.</summary>
internal static class BenchAds
{
    /// <summary>Grants analytics and privacy consent and starts the facade; the test banner's revenue callback, which allocates, is pushed out of the measured time.</summary>
    public static void StartWithConsent()
    {
        Platform.Ads.TestAdNetwork.Current.Settings.BannerRevenueSeconds = 3600f;
        Preferences.SetInt(ConsentStatusDataUtility.GetConsentStatusPrefKey(ConsentType.Analytics), (int)ConsentStatus.Granted);
        Preferences.SetInt(ConsentStatusDataUtility.GetConsentStatusPrefKey(ConsentType.PrivacyPolicy), (int)ConsentStatus.Granted);
        QXSDK.StartQXSDK();
    }
}
