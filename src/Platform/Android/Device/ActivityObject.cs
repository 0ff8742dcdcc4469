using Engine;

namespace Platform.Android;

/// <summary>The game's activity: its package name, its package manager, its window manager, the extras it was launched with and the activities it starts.</summary>
internal sealed class ActivityObject : NativeObject
{
    /// <summary>Makes the activity with its package manager.</summary>
    public ActivityObject(AndroidBridge bridge) : base("android.app.Activity")
    {
        var packageManager = new PackageManagerObject(bridge);
        var windowManager = new WindowManagerObject(bridge);
        Method("getPackageManager", 0, _ => packageManager);
        Method("getWindowManager", 0, _ => windowManager);
        Method("getPackageName", 0, _ => Application.Identifier);
        Method("getIntentExtras", 0, _ => LaunchExtras(bridge));
        Method("startActivity", 1, a =>
        {
            var intent = a.Native<IntentObject>(0) ?? throw new AndroidJavaException("java.lang.NullPointerException", "startActivity(null)");
            Debug.Log($"Activity: start {intent.Action}");
            bridge.Record($"Activity.startActivity({intent.Action})");
        });
    }

    // A fresh bundle per ask, as each launch intent carries its own; none when the game was not opened from a notification.
    private static BundleObject? LaunchExtras(AndroidBridge bridge)
    {
        var extras = bridge.Settings.Messaging.LaunchExtras;
        if (extras == null) return null;
        var bundle = new BundleObject();
        foreach (var (key, value) in extras) bundle.Set(key, value);
        return bundle;
    }
}
