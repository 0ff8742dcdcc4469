using Engine;
using GameCore.Utils;
using Platform.Android;

namespace Tolvane.HyperCasual;

/// <summary>Android-facing helpers of the SDK: the services check, the store front, system properties and event-parameter bundles.</summary>
public static class AndroidUtils
{
    /// <summary>The store the build is published in.</summary>
    public enum Storefront
    {
        /// <summary>The usual store.</summary>
        GooglePlayStore = 0,

        /// <summary>The phone maker's own store.</summary>
        HuaweiAppGallery = 1,
    }

    /// <summary>The native utility class.</summary>
    public const string UtilsClass = "com.razeri.ostrelandroidnative.Utils";

    private static bool hmsOnlyCached;
    private static bool hmsOnlyValue;

    /// <summary>True on a device without the store's mobile services, or when the local "FORCE_HMS" says so; worked out once per run.</summary>
    public static bool IsHmsOnly()
    {
        if (hmsOnlyCached) return hmsOnlyValue;
        EngineStatics.OnReset(typeof(AndroidUtils), () => hmsOnlyCached = false);
        bool native = CallUtils("IsHmsOnly", false);
        hmsOnlyValue = native || QXSDK.GetLocalParameter("FORCE_HMS").ToLowerInvariant() == "true";
        hmsOnlyCached = true;
        return hmsOnlyValue;
    }

    /// <summary>The phone maker's store when the application identifier ends with ".huawei", else the usual store.</summary>
    public static Storefront GetCurrentStorefront() =>
        Application.Identifier.EndsWith(".huawei", StringComparison.Ordinal) ? Storefront.HuaweiAppGallery : Storefront.GooglePlayStore;

    /// <summary>An Android system property; empty when the native side cannot answer.</summary>
    public static string GetProp(string key) => CallUtils("GetAndroidSystemProperty", "", key);

    /// <summary>A new bundle with every text, bool, int, long, float and double entry; other values and empty entries are left out. Null when the bridge fails.</summary>
    public static AndroidJavaObject? CreateAndroidBundleFromDictionary(IReadOnlyDictionary<string, object?>? dict)
    {
        try
        {
            var bundle = new AndroidJavaObject("android.os.Bundle");
            if (dict == null) return bundle;
            foreach (var (key, value) in dict)
            {
                switch (value)
                {
                    case string s: bundle.Call("putString", key, s); break;
                    case bool b: bundle.Call("putBoolean", key, b); break;
                    case int i: bundle.Call("putInt", key, i); break;
                    case long l: bundle.Call("putLong", key, l); break;
                    case float f: bundle.Call("putFloat", key, f); break;
                    case double d: bundle.Call("putDouble", key, d); break;
                }
            }
            return bundle;
        }
        catch (AndroidJavaException)
        {
            return null;
        }
    }

    // The utility's singleton carries the class's static methods.
    internal static T CallUtils<T>(string method, T fallback, params object?[] args)
    {
        try
        {
            using var utils = new AndroidJavaClass(UtilsClass);
            using var singleton = utils.CallStatic<AndroidJavaObject>("instance");
            if (singleton == null) return fallback;
            return singleton.CallStatic<T>(method, args) ?? fallback;
        }
        catch (AndroidJavaException)
        {
            return fallback;
        }
    }
}
