using Engine;

namespace Platform.Android;

/// <summary>The package manager: a launch intent for the game itself and the packages the settings list as installed.</summary>
internal sealed class PackageManagerObject : NativeObject
{
    /// <summary>Makes the package manager reading the bridge's installed packages.</summary>
    public PackageManagerObject(AndroidBridge bridge) : base("android.content.pm.PackageManager")
    {
        Method("getLaunchIntentForPackage", 1, a =>
        {
            var package = a.String(0) ?? throw new AndroidJavaException("java.lang.NullPointerException", "getLaunchIntentForPackage(null)");
            bool installed = package == Application.Identifier || bridge.Settings.Device.InstalledPackages.Contains(package);
            return installed ? new IntentObject(action: "android.intent.action.MAIN", package: package) : null;
        });
    }
}
