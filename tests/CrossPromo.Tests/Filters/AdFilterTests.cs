/*
 * Checks which house ads the local filter lets through, judged by the packages on the emulated
 * Android device, and that the editor filter passes the same ads. The headless host is made in a
 * field initializer, so the bridge exists when the constructor body adds an installed package to
 * it. Disposing the host ends the run.
 */
using Engine.Hosting;
using Platform.Android;
using Velmoran.CrossPromo;

namespace CrossPromo.Tests.Filters;

public class AdFilterTests : IDisposable
{
    private const string PlayerClass = "com.studio.engine.EnginePlayer";

    /// <summary>A player class whose activity cannot be reached, as where there is no Android side.</summary>
    private sealed class NoActivityPlayer : NativeClass
    {
        /// <summary>
        /// The throw sits in a lambda, so building and registering the class succeeds and the error
        /// comes only when the field's value is asked for.
        /// </summary>
        public NoActivityPlayer(AndroidBridge bridge) : base(PlayerClass, bridge) =>
            Field("currentActivity", () => throw new InvalidOperationException("no activity"));
    }

    private readonly HeadlessHost host = new();

    public AdFilterTests() => AndroidBridge.Current.Settings.Device.InstalledPackages.Add("com.other.installed");

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("com.other.installed", false)]
    [InlineData("com.other.absent", true)]
    [InlineData("", true)]
    [InlineData(null, true)]
    public void Installed_apps_are_hidden(string? bundleId, bool shown)
    {
        Assert.Equal(shown, new LocalAdFilter().CanShowAd(new AdFilterArgs { bundleId = bundleId, numericId = bundleId }));
        Assert.True(new EditorAdFilter().CanShowAd(new AdFilterArgs { bundleId = bundleId }));
    }

    [Fact]
    public void The_game_itself_counts_as_installed()
    {
        Assert.False(new LocalAdFilter().CanShowAd(new AdFilterArgs { bundleId = Engine.Application.Identifier }));
    }

    [Fact]
    public void Without_a_reachable_package_manager_every_ad_is_shown()
    {
        // Takes the player's class name. The package asked about is installed, so True can only
        // come from the failed lookup.
        AndroidBridge.Current.Register(new NoActivityPlayer(AndroidBridge.Current));

        Assert.True(new LocalAdFilter().CanShowAd(new AdFilterArgs { bundleId = "com.other.installed" }));
    }
}
