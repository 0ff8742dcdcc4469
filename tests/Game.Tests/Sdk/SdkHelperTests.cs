/*
 * Checks the smaller services around the SDK facade: region codes, Android bundles, reading of
 * local and remote parameters, review mode, and questions put to the device. Most tests build an
 * SdkRun with a changed local configuration or changed device settings on the Android bridge, call
 * a helper or the facade, and compare the result or the recorded native calls. Tests that switch
 * the culture or the application identifier restore it in a finally block, since the change would
 * otherwise reach later tests.
 */
using System.Globalization;
using Platform.Android;
using Tolvane.HyperCasual;
using Velmoran.Privacy;

namespace Game.Tests.Sdk;

public class SdkHelperTests
{
    /// <summary>
    /// The lookup ignores case, and two codes may share a result: TAJ and TJK both give TJ.
    /// Unknown, empty and null codes fall back to US, so a caller gets a usable region each time.
    /// </summary>
    [Theory]
    [InlineData("DEU", "DE")]
    [InlineData("deu", "DE")]
    [InlineData("SCG", "CS")]
    [InlineData("TAJ", "TJ")]
    [InlineData("TJK", "TJ")]
    [InlineData("XYZ", "US")]
    [InlineData("", "US")]
    [InlineData(null, "US")]
    public void Alpha_3_codes_map_to_two_letters_and_anything_else_to_US(string? iso3, string iso2) =>
        Assert.Equal(iso2, DeviceRegionMechanism.ConvertISO3ToISO2(iso3));

    [Fact]
    public void Every_current_code_of_the_table_agrees_with_the_system_region_data()
    {
        // The check converts back from two letters to three. TAJ cannot pass it, because TJ
        // converts back to TJK, and SCG maps to CS, which is no longer a current code.
        foreach (var iso3 in DeviceRegionMechanism.KnownCodes.Except(["SCG", "TAJ"]))
        {
            var iso2 = DeviceRegionMechanism.ConvertISO3ToISO2(iso3);
            Assert.True(iso3 == new RegionInfo(iso2).ThreeLetterISORegionName, $"{iso3} maps to {iso2}");
        }
    }

    [Fact]
    public void The_device_region_is_asked_anew_at_every_call()
    {
        using var run = new SdkRun();
        // The setting changes twice within one run, so a region remembered from the first call
        // would give DE again in place of FR.
        AndroidBridge.Current.Settings.Device.IsoCountry = "DEU";
        Assert.Equal("DE", QXSDK.GetDeviceRegion());
        AndroidBridge.Current.Settings.Device.IsoCountry = "fra";
        Assert.Equal("FR", QXSDK.GetDeviceRegion());
    }

    [Fact]
    public void A_bundle_keeps_texts_numbers_and_flags_and_drops_empty_entries_and_other_values()
    {
        using var run = new SdkRun(startFramework: false);
        // Of the eight entries, the null and the list are dropped, which leaves the six counted
        // below.
        var source = new Dictionary<string, object?>
        {
            ["name"] = "menu", ["level"] = 3, ["ratio"] = 0.25, ["none"] = null, ["list"] = new List<int> { 1 },
            ["flag"] = true, ["big"] = 5_000_000_000L, ["small"] = 1.5f,
        };

        using var bundle = AndroidUtils.CreateAndroidBundleFromDictionary(source)!;

        Assert.Equal(6, bundle.Call<int>("size"));
        // The keys come back in the order of the source dictionary, with the dropped ones simply
        // left out.
        Assert.Equal(["name", "level", "ratio", "flag", "big", "small"], bundle.Call<Platform.Android.AndroidJavaObject>("keySet")!.Call<string[]>("toArray")!);
        Assert.Equal("menu", bundle.Call<string>("getString", "name"));
        Assert.Equal(3, bundle.Call<int>("get", "level"));
        Assert.Equal(0.25, bundle.Call<double>("get", "ratio"));
        Assert.Null(bundle.Call<object>("get", "list"));
    }

    [Theory]
    [InlineData("<true/>", "True", false)]
    [InlineData("<string>TRUE</string>", "TRUE", true)]
    [InlineData("<string>true</string>", "true", false)]
    [InlineData("<integer>7</integer>", "7", false)]
    [InlineData("<real>2.5</real>", "2.5", false)]
    public void Local_values_read_as_their_invariant_text_and_only_the_text_TRUE_switches(string value, string text, bool waits)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // A value that begins with an angle bracket goes into the configuration as it stands,
            // so the theory can test other element types than strings. The German culture would
            // turn 2.5 into "2,5" if the text were not invariant.
            using var run = new SdkRun(analytics: ConsentStatus.Granted, plist: SdkRun.Plist(("initialize_after_remote_config", value)));
            Assert.Equal(text, QXSDK.GetLocalParameter("initialize_after_remote_config"));
            run.Host.RunFrames(2);
            // No fetch ends in this run, so ads that wait for it are still not started after two
            // frames. Only the exact text TRUE makes them wait; a true element reads as "True" and
            // does not.
            Assert.Equal(!waits, SdkRun.Sdk.AdsInitialized);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("<plist><array><string>a</string></array></plist>")]
    [InlineData("<plist><dict><key>a</key>")]
    [InlineData("not a property list")]
    public void A_local_configuration_that_is_no_dictionary_is_one_error_and_empty(string plist)
    {
        // The three inputs fail in different ways: a well-formed list with no dictionary, a
        // document cut off in the middle, and text that is no XML.
        using var run = new SdkRun(plist: plist);
        Assert.Single(run.Log.Lines, l => l.Type == Engine.LogType.Error && l.Message.Contains("Android/AndroidConfiguration", StringComparison.Ordinal));
        Assert.Null(SdkRun.Sdk.Configuration);
        Assert.Equal("", QXSDK.GetParameter("appId"));
        // The facade still creates its seven base children, so a broken configuration must not
        // stop its start.
        Assert.Equal(7, SdkRun.Children.Length);
    }

    [Theory]
    [InlineData("6", true, 6f)]
    [InlineData("1.5", true, 1.5f)]
    [InlineData("2,5", true, 6f)]
    [InlineData("soon", true, 6f)]
    [InlineData(null, true, 6f)]
    public void The_first_session_wait_reads_the_wait_time_as_an_invariant_number_on_a_german_phone_with_6_as_the_fallback(string? text, bool waits, float seconds)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // "2,5" would be two and a half to a German reader, but it must give the fallback of
            // 6, like "soon" and like the absent key.
            using var run = new SdkRun(plist: SdkRun.Plist(("deeplink_wait_time", text)));
            Assert.Equal(waits, SdkRun.Sdk.ShouldWaitBeforeIS(out var wait));
            Assert.Equal(seconds, wait);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_misspelt_wait_key_stands_in_when_the_right_one_is_absent()
    {
        // The correct key is removed and the misspelt one set to 3, so a result of 3 cannot be the
        // fallback of 6.
        using var run = new SdkRun(plist: SdkRun.Plist(("deeplink_wait_time", null), ("deepling_wait_time", "3")));
        Assert.True(SdkRun.Sdk.ShouldWaitBeforeIS(out var wait));
        Assert.Equal(3f, wait);
    }

    [Fact]
    public void Parameters_come_from_the_remote_configuration_only_when_it_has_a_value()
    {
        using var run = new SdkRun();
        // No analytics answer has been given, so no remote configuration is running and
        // GetParameter falls back to the local value.
        Assert.Equal("", QXSDK.GetRemoteParameter("deeplink_wait_time"));
        Assert.Equal("6", QXSDK.GetParameter("deeplink_wait_time"));
        Assert.Equal("", QXSDK.GetParameter("no_such_key"));
        Assert.Equal("APP_ID_PLACEHOLDER", QXSDK.GetAppId());
    }

    [Theory]
    [InlineData(null, false, 1)]
    [InlineData("false", false, 0)]
    [InlineData("FALSE", false, 0)]
    [InlineData(null, true, 0)]
    public void Review_mode_asks_for_the_advertising_identifier_at_most_once_per_run(string? popupSwitch, bool limitTracking, int asks)
    {
        // The consent node replaces the framework's own, so that the advertising consent opens a
        // view that counts how often it is shown.
        const string views =
            "{ \"consentTypeViewConfigurations\": [ { \"consentType\": 23, \"consentViewTypeName\": \"Velmoran.Privacy.PrivacyPolicyView\" },"
            + " { \"consentType\": 8, \"consentViewTypeName\": \"Game.Tests.Sdk.CountingAdvertisingView\" } ],"
            + " \"consentStatusDataTypeName\": \"Velmoran.Privacy.Data.PreferencesConsentStatusData\" }";
        // The counter is static and keeps its value between the theory's cases, so it starts from
        // zero here.
        CountingAdvertisingView.Shown = 0;
        // With limited ad tracking the device answers the advertising-identifier consent as denied.
        using var run = new SdkRun(plist: SdkRun.Plist(("QXSDK_SHOW_IDFA_POPUP", popupSwitch)), consentNode: views,
            beforeStart: () => AndroidBridge.Current.Settings.Advertising.LimitTracking = limitTracking);
        // The device answers on its own thread in real time. This ends as soon as an answer is
        // stored, or after 0.3 seconds if none comes.
        run.RealTime(0.3, () => SdkRun.Consent.GetConsentStatus(ConsentType.AdvertisingIdentifier) != ConsentStatus.Unknown);
        QXSDK.SetReviewMode(false);
        // Switching on twice must ask only once, and not at all if the popup is switched off in
        // either spelling or the device has already denied.
        QXSDK.SetReviewMode(true);
        QXSDK.SetReviewMode(true);
        // The condition is met only by a second view, which would be an error. Otherwise the whole
        // 0.3 seconds pass, so a late view is still counted.
        run.RealTime(0.3, () => CountingAdvertisingView.Shown > 1);
        Assert.Equal(asks, CountingAdvertisingView.Shown);
    }

    [Fact]
    public void The_store_front_comes_from_the_ending_of_the_application_identifier()
    {
        var identifier = Engine.Application.Identifier;
        try
        {
            Engine.Application.Identifier = "com.pelloway.huawei";
            Assert.Equal(AndroidUtils.Storefront.HuaweiAppGallery, AndroidUtils.GetCurrentStorefront());
            // The word is in the identifier but not at its end, so this one counts as the other
            // store.
            Engine.Application.Identifier = "com.pelloway.huawei.beta";
            Assert.Equal(AndroidUtils.Storefront.GooglePlayStore, AndroidUtils.GetCurrentStorefront());
        }
        finally
        {
            Engine.Application.Identifier = identifier;
        }
    }

    [Theory]
    [InlineData(false, "True", true)]
    [InlineData(false, "FALSE", false)]
    [InlineData(true, "FALSE", true)]
    public void A_device_without_the_store_services_is_told_by_the_phone_or_by_FORCE_HMS(bool native, string force, bool hmsOnly)
    {
        using var run = new SdkRun(startFramework: false, plist: SdkRun.Plist(("FORCE_HMS", force)));
        AndroidBridge.Current.Settings.Device.HmsOnly = native;
        Assert.Equal(hmsOnly, AndroidUtils.IsHmsOnly());
        // The phone's answer is reversed after the first question, and the result must not change:
        // it is remembered for the rest of the run. The cases expect different results, so it must
        // not outlast the run.
        AndroidBridge.Current.Settings.Device.HmsOnly = !native;
        Assert.Equal(hmsOnly, AndroidUtils.IsHmsOnly());
    }

    [Fact]
    public void The_Wi_Fi_settings_start_from_the_current_activity()
    {
        // The settings open without a started framework; the bridge records the native call, which
        // is what the check reads.
        using var run = new SdkRun(startFramework: false);
        QXSDK.ShowWifiSettings();
        Assert.Contains("Activity.startActivity(android.settings.WIFI_SETTINGS)", AndroidBridge.Current.Records);
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "com.facebook.lite" }, true)]
    [InlineData(new[] { "com.facebook.katana", "com.other.app" }, true)]
    [InlineData(new[] { "com.other.app" }, false)]
    public void The_social_app_check_asks_the_package_manager_for_each_known_app(string[] installed, bool found)
    {
        using var run = new SdkRun(startFramework: false);
        // The packages are set before the facade starts, because the mechanism that is asked is
        // created with it.
        AndroidBridge.Current.Settings.Device.InstalledPackages = installed.ToList();
        QXSDK.StartQXSDK();
        Assert.Equal(found, WhitelistMechanism.instance!.IsFbInstalled());
        // A null package name counts as not installed and must not throw.
        Assert.False(WhitelistMechanism.instance.HasApp(null!));
    }
}
