/*
 * Runs an attribution provider against a headless host and checks what it makes of install
 * conversion data: analytics properties, a stored ad source, an event and a flag. Most tests build
 * the provider through one helper that first starts the SDK and grants analytics consent, then
 * call its callbacks directly or let game time pass to reach its timeout. The uninstall tests
 * instead watch the token held by the current attribution SDK, with and without a push service.
 * The host must exist before a provider is made, because the provider is a component on a scene
 * object.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using Platform.Attribution;
using Tolvane.HyperCasual;
using Velmoran.Native;
using Velmoran.Privacy;

namespace Game.Tests.Sdk;

public class AttributionTests
{
    /// <summary>
    /// Needs a live HeadlessHost. Consent is granted before the component is added, so analytics
    /// properties set from its callbacks can show up in the probe.
    /// </summary>
    private static AppsFlyerProvider Provider()
    {
        QXSDK.StartQXSDK();
        AnalyticsProbe.Grant();
        return new SceneObject("AppsFlyerProviderUnderTest").AddComponent<AppsFlyerProvider>();
    }

    /// <summary>
    /// Columns are the raw answer, then the expected ad network, stored source, campaign and
    /// whether a warning is logged. A non-organic install without a usable media source counts as
    /// organic. Without af_status no network is set, yet the campaign is still read. Text that is
    /// not a JSON object only warns.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, bool> Conversions => new()
    {
        { """{"af_status": "Organic"}""", "organic", "organic", null, false },
        { """{"af_status": "Non-organic", "media_source": "net_a", "campaign": "spring"}""", "net_a", "net_a", "spring", false },
        { """{"af_status": "Non-organic"}""", "organic", "organic", null, false },
        { """{"af_status": "Non-organic", "media_source": null}""", "organic", "organic", null, false },
        { """{"campaign": "spring", "is_first_launch": true}""", null, null, "spring", false },
        { "not json at all", null, null, null, true },
        { """["af_status"]""", null, null, null, true },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Conversion_data_sets_the_ad_network_the_stored_source_and_the_campaign(string data, string? network, string? source, string? campaign, bool warned)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var provider = Provider();
        int raised = 0;
        provider.ReceivedConversionData += () => raised++;

        provider.onConversionDataSuccess(data);

        var properties = AnalyticsProbe.Properties;
        // SingleOrDefault gives null when the property was not set and throws when it was set
        // twice, so this also rules out duplicates.
        Assert.Equal(network, properties.Where(p => p.name == "ad_network").Select(p => p.value).SingleOrDefault());
        Assert.Equal(campaign, properties.Where(p => p.name == "campaign").Select(p => p.value).SingleOrDefault());
        Assert.Equal(source, Preferences.HasKey("QXSDK_ad_source") ? Preferences.GetString("QXSDK_ad_source") : null);
        // Holds for the broken answers too: waiting code is released by one event even when
        // nothing could be parsed.
        Assert.Equal((1, true), (raised, provider.HasConversionData));
        Assert.Equal(warned, log.Has("AppsFlyerProvider :: onConversionDataSuccess :: ", LogType.Warning));
    }

    [Fact]
    public void A_failure_makes_the_ad_network_unknown()
    {
        using var host = new HeadlessHost();
        var provider = Provider();
        provider.onConversionDataFail("no data");
        Assert.Equal([("ad_network", "unknown")], AnalyticsProbe.Properties);
        Assert.True(provider.HasConversionData);
    }

    [Fact]
    public void No_answer_is_unknown_at_ten_seconds_and_a_late_success_raises_again()
    {
        using var host = new HeadlessHost();
        var provider = Provider();
        // Must be set before Initialize, so that no conversion answer comes and only the timeout
        // can end the wait.
        Platform.Android.AndroidBridge.Current.Settings.Attribution.Conversion = "none";
        int raised = 0;
        provider.ReceivedConversionData += () => raised++;
        provider.Initialize("app", "key");

        // 9.9 s and then 0.2 s bracket the ten-second limit: nothing at 9.9, the unknown network
        // by 10.1.
        host.RunSeconds(9.9f);
        Assert.False(provider.HasConversionData);
        host.RunSeconds(0.2f);
        Assert.Equal((1, "unknown"), (raised, AnalyticsProbe.Properties.Last(p => p.name == "ad_network").value));

        provider.onConversionDataSuccess("""{"af_status": "Non-organic", "media_source": "late_net"}""");
        Assert.Equal((2, "late_net"), (raised, AnalyticsProbe.Properties.Last(p => p.name == "ad_network").value));
        // Longer than a whole timeout, so a timer still running after the late success would show
        // up as a third event.
        host.RunSeconds(11f);
        Assert.Equal(2, raised);
    }

    [Fact]
    public void Without_a_push_service_uninstall_tracking_is_skipped_with_one_info_line()
    {
        using var host = new HeadlessHost();
        FrameworkRun.Stop(host);
        using var log = new LogCapture();
        var provider = Provider();
        provider.SetupUninstall();
        Assert.Single(log.Messages, m => m.StartsWith("AppsFlyerProvider: no push-messaging service", StringComparison.Ordinal));
        Assert.Equal("", AttributionSdk.Current.UninstallToken);
    }

    [Fact]
    public void A_push_token_present_is_registered_at_once_and_a_later_one_when_it_arrives()
    {
        using var run = new SdkRun();
        var messaging = global::Core.GetService<IFirebaseMessagingService>()!;
        var provider = new SceneObject("AppsFlyerProviderUnderTest").AddComponent<AppsFlyerProvider>();
        Assert.Null(messaging.PushToken);
        provider.SetupUninstall();
        Assert.Equal("", AttributionSdk.Current.UninstallToken);
        run.Host.RunSeconds(1f);
        Assert.False(string.IsNullOrEmpty(messaging.PushToken));
        Assert.Equal(messaging.PushToken, AttributionSdk.Current.UninstallToken);

        var second = new SceneObject("AppsFlyerProviderUnderTest2").AddComponent<AppsFlyerProvider>();
        // The token left by the first provider is overwritten, and no frame runs before the check,
        // so the match comes from the second provider's own call.
        AttributionSdk.Current.UpdateServerUninstallToken("");
        second.SetupUninstall();
        Assert.Equal(messaging.PushToken, AttributionSdk.Current.UninstallToken);
    }
}
