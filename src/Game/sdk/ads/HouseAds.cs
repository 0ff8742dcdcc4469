using Engine;
using GameCore.Utils;
using Velmoran.CrossPromo;

namespace Tolvane.HyperCasual;

/// <summary>Where the ad mechanisms get their house ads: the cross-promotion service unless a test swapped in its own source.</summary>
public static class HouseAds
{
    private static Func<AdUnit, IAd?>? source;

    /// <summary>The source in use; null restores the cross-promotion service. Cleared with the engine.</summary>
    internal static Func<AdUnit, IAd?>? Source
    {
        get => source;
        set
        {
            EngineStatics.OnReset(typeof(HouseAds), () => source = null);
            source = value;
        }
    }

    /// <summary>The next house ad of the unit, or null; a source that throws is logged and gives none.</summary>
    public static IAd? Next(AdUnit unit)
    {
        try
        {
            return source != null ? source(unit) : global::Core.GetService<CrossPromoService>()?.GetAd(unit);
        }
        catch (Exception e)
        {
            Debug.LogError($"No house ad of unit {unit}: {e.Message}");
            return null;
        }
    }

    /// <summary>Calls into a house ad; false, with the error logged, when it throws.</summary>
    public static bool Call(IAd ad, Action<IAd> call, string what)
    {
        try
        {
            call(ad);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError($"The house ad failed in {what}: {e.Message}");
            return false;
        }
    }
}
