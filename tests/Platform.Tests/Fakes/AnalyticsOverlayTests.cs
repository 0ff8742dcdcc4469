/*
 * Drives the analytics overlay through key presses and frames, and reads back the text it shows.
 * The overlay is installed only in debug builds, so each test sets the static debug flag and
 * restores it in a finally block to keep it from leaking into other tests.
 */
using Engine;
using Engine.Hosting;
using Platform.Android;

namespace Platform.Tests.Fakes;

public class AnalyticsOverlayTests
{
    private static void Log(string name)
    {
        using var analytics = new AndroidJavaClass(AnalyticsClass.JavaName);
        analytics.CallStatic("logEvent", name);
    }

    [Fact]
    public void F9_shows_the_consent_the_counts_and_the_last_twelve_records()
    {
        using var host = new HeadlessHost();
        bool debug = Application.IsDebugBuild;
        Application.IsDebugBuild = true;
        try
        {
            var overlay = AnalyticsOverlay.Install()!;
            // Logged before consent is answered, so the header below counts it as held.
            Log("before");
            host.RunFrame();
            Assert.False(overlay.IsShown);

            host.PressKey(KeyCode.F9);
            host.RunFrame();
            Assert.True(overlay.IsShown);
            Assert.StartsWith("Analytics  consent: not answered  held: 1  dropped: 0", overlay.ShownText);

            using (var analytics = new AndroidJavaClass(AnalyticsClass.JavaName)) analytics.CallStatic("setConsent", true);
            // With "before" released by the consent, 15 records are remembered. The last twelve
            // are event_3 to event_14, which with the header makes 13 lines.
            for (int i = 1; i <= 14; i++) Log("event_" + i);
            host.RunFrame();
            var lines = overlay.ShownText.Split('\n');
            Assert.Equal("Analytics  consent: granted  held: 0  dropped: 0", lines[0]);
            Assert.Equal(1 + AnalyticsOverlay.ShownRecords, lines.Length);
            Assert.EndsWith(" event_3", lines[1]);
            Assert.EndsWith(" event_14", lines[^1]);

            // The same key hides the overlay again, and the change shows after the next frame.
            host.PressKey(KeyCode.F9);
            host.RunFrame();
            Assert.False(overlay.IsShown);
        }
        finally { Application.IsDebugBuild = debug; }
    }

    [Fact]
    public void Release_builds_have_no_overlay()
    {
        using var host = new HeadlessHost();
        bool debug = Application.IsDebugBuild;
        Application.IsDebugBuild = false;
        try { Assert.Null(AnalyticsOverlay.Install()); }
        finally { Application.IsDebugBuild = debug; }
    }
}
