using System.Globalization;
using Engine;

namespace Tolvane.HyperCasual;

/// <summary>The lifetime ad revenue of this installation and its once-only milestones, on the provider's child "AdImpressionTracker".</summary>
public sealed class AdImpressionTracker : Behaviour
{
    private const string LifetimeRevenueKey = "QX_LIFETIME_REVENUE";

    /// <summary>The milestones, in the order they are passed.</summary>
    public readonly List<double> revenueFloors = [0.1, 0.2, 0.3, 0.4, 0.5, 1, 2];

    /// <summary>The index of the next milestone to pass in this run.</summary>
    public int actualFloor;

    /// <summary>The summed revenue of paid impressions.</summary>
    public double lifetimeRevenue;

    /// <summary>Loads the stored lifetime revenue; a missing or unreadable text is 0.</summary>
    public void GetLifetimeRevenue()
    {
        lifetimeRevenue = 0;
        if (!Preferences.HasKey(LifetimeRevenueKey)) return;
        if (double.TryParse(Preferences.GetString(LifetimeRevenueKey, ""), NumberStyles.Any, CultureInfo.InvariantCulture, out var stored) && double.IsFinite(stored))
            lifetimeRevenue = stored;
    }

    /// <summary>Adds a paid impression's revenue, tells the conversion reporter, sends each milestone passed once per installation and stores the total.</summary>
    /// <remarks>A negative or non-finite revenue is ignored with a warning: it would lower or poison the stored total.</remarks>
    public void IncreaseLifetimeRevenue(double? revenue = null)
    {
        if (revenue is { } value)
        {
            if (!double.IsFinite(value) || value < 0)
            {
                Debug.LogWarning($"Ad revenue {value.ToString(CultureInfo.InvariantCulture)} is ignored: it is negative or not a number.");
                return;
            }
            lifetimeRevenue += value;
        }
        ConversionReporter.Instance?.UpdateConversionValue((float)lifetimeRevenue);
        while (actualFloor < revenueFloors.Count && lifetimeRevenue > revenueFloors[actualFloor])
        {
            var floor = revenueFloors[actualFloor];
            actualFloor++;
            FirebaseBinding.LogEventOnce("ad_revenue_over_" + floor.ToString(CultureInfo.InvariantCulture).Replace(".", "_"));
        }
        Preferences.SetString(LifetimeRevenueKey, lifetimeRevenue.ToString("R", CultureInfo.InvariantCulture));
    }
}
