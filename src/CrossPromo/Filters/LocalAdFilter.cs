using Platform.Android;

namespace Velmoran.CrossPromo;

/// <summary>Hides ads for apps that are installed and launchable on the device; any failure lets the ad through.</summary>
/// <remarks>It only reads the package manager, so queues may ask it from any thread.</remarks>
public class LocalAdFilter : IAdFilter
{
    private const string PlayerClassName = "com.studio.engine.EnginePlayer";

    /// <inheritdoc />
    public void Initialize()
    {
    }

    /// <inheritdoc />
    public void Deinitialize()
    {
    }

    /// <inheritdoc />
    public bool CanShowAd(AdFilterArgs args)
    {
        if (string.IsNullOrEmpty(args.bundleId)) return true;
        try
        {
            using var player = new AndroidJavaClass(PlayerClassName);
            using var activity = player.GetStatic<AndroidJavaObject>("currentActivity");
            using var packageManager = activity?.Call<AndroidJavaObject>("getPackageManager");
            using var launchIntent = packageManager?.Call<AndroidJavaObject>("getLaunchIntentForPackage", args.bundleId);
            return packageManager == null || launchIntent == null;
        }
        catch (Exception)
        {
            return true;
        }
    }
}
