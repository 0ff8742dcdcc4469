/*
 * Checks what the device utility singleton and the package manager report for the configured
 * device. Each test starts a host, writes to the device settings of the current bridge and then
 * asks through the same Java objects the game would use: the singleton from its static instance
 * call, the package manager from the player's current activity.
 */
using Engine;
using Engine.Hosting;
using Platform.Android;

namespace Platform.Tests.Fakes;

public class DeviceTests
{
    /// <summary>
    /// A locale with a region gives its three-letter code, so pt-BR becomes BRA. A locale without a
    /// region gives an empty string, and a forced country wins over the locale.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "", "BRA")]
    [InlineData("fr", "", "")]
    [InlineData("pt-BR", "DEU", "DEU")]
    public void The_utility_singleton_reports_the_iso_country(string locale, string forcedCountry, string expected)
    {
        using var host = new HeadlessHost();
        AndroidBridge.Current.Settings.Device.Locale = locale;
        AndroidBridge.Current.Settings.Device.IsoCountry = forcedCountry;
        using var utils = new AndroidJavaClass("com.razeri.ostrelandroidnative.Utils");
        using var instance = utils.CallStatic<AndroidJavaObject>("instance")!;

        // A static method called through the instance handle, which the bridge accepts just as it
        // does on a class handle.
        Assert.Equal(expected, instance.CallStatic<string>("getISOCountry"));
    }

    [Fact]
    public void The_utility_singleton_answers_services_and_system_properties_from_the_settings()
    {
        using var host = new HeadlessHost();
        var device = AndroidBridge.Current.Settings.Device;
        device.HmsOnly = true;
        device.SystemProperties["debug.fake.flag"] = "on";
        using var utils = new AndroidJavaClass("com.razeri.ostrelandroidnative.Utils");
        using var instance = utils.CallStatic<AndroidJavaObject>("instance")!;

        Assert.True(instance.CallStatic<bool>("IsHmsOnly"));
        Assert.Equal("on", instance.CallStatic<string>("GetAndroidSystemProperty", "debug.fake.flag"));
        // A property that was never set gives an empty string, not null or an exception.
        Assert.Equal("", instance.CallStatic<string>("GetAndroidSystemProperty", "debug.not.set"));
    }

    [Theory]
    [InlineData("com.example.installed", true)]
    [InlineData("com.example.absent", false)]
    [InlineData("", false)]
    public void The_package_manager_gives_launch_intents_for_installed_packages(string package, bool launchable)
    {
        using var host = new HeadlessHost();
        AndroidBridge.Current.Settings.Device.InstalledPackages.Add("com.example.installed");
        using var player = new AndroidJavaClass(EnginePlayerClass.JavaName);
        using var activity = player.GetStatic<AndroidJavaObject>("currentActivity")!;
        using var packageManager = activity.Call<AndroidJavaObject>("getPackageManager")!;

        // May be null for a package that is not installed; a using declaration accepts null and
        // then disposes nothing.
        using var intent = packageManager.Call<AndroidJavaObject>("getLaunchIntentForPackage", package);

        Assert.Equal(launchable, intent != null);
        Assert.Equal(Application.Identifier, activity.Call<string>("getPackageName"));
    }
}
