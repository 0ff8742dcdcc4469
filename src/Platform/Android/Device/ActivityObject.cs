using Engine;

namespace Platform.Android;

/// <summary>The game's activity: its package name and its package manager.</summary>
internal sealed class ActivityObject : NativeObject
{
    /// <summary>Makes the activity with its package manager.</summary>
    public ActivityObject(AndroidBridge bridge) : base("android.app.Activity")
    {
        var packageManager = new PackageManagerObject(bridge);
        Method("getPackageManager", 0, _ => packageManager);
        Method("getPackageName", 0, _ => Application.Identifier);
    }
}
