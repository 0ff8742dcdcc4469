using Engine;
using GameCore.Utils;
using Platform.Android;

namespace Tolvane.HyperCasual;

/// <summary>Tells whether a social-network app is installed on the device.</summary>
public sealed class WhitelistMechanism : Behaviour
{
    private static readonly string[] SocialApps = ["com.facebook.orca", "com.facebook.mlite", "com.facebook.lite", "com.facebook.katana"];

    /// <summary>The mechanism of the facade.</summary>
    public static WhitelistMechanism? instance;

    /// <summary>Makes this component the class's instance.</summary>
    public void Initialize()
    {
        EngineStatics.OnReset(typeof(WhitelistMechanism), () => instance = null);
        instance = this;
    }

    /// <summary>True when the first of the social apps, tried in order, is installed.</summary>
    public bool IsFbInstalled()
    {
        foreach (var app in SocialApps)
            if (HasApp(app)) return true;
        return false;
    }

    /// <summary>True when the package manager gives a launch intent for the package; any failure gives false.</summary>
    public bool HasApp(string productName)
    {
        try
        {
            using var activity = NativeCalls.CurrentActivity();
            using var packageManager = activity?.Call<AndroidJavaObject>("getPackageManager");
            using var intent = packageManager?.Call<AndroidJavaObject>("getLaunchIntentForPackage", productName);
            return intent != null;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
