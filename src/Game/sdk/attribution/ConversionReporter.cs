using GameCore.Utils;

namespace Tolvane.HyperCasual;

/// <summary>Receives the lifetime ad revenue for the attribution SDK's conversion value; switched off on this platform.</summary>
public class ConversionReporter
{
    /// <summary>The last reporter constructed.</summary>
    public static ConversionReporter? Instance { get; private set; }

    /// <summary>Whether the reporter works; nothing sets it on this platform.</summary>
    protected bool enabled;

    /// <summary>Makes the reporter the current one, switched off.</summary>
    public ConversionReporter()
    {
        EngineStatics.OnReset(typeof(ConversionReporter), () => Instance = null);
        Instance = this;
    }

#pragma warning disable CS0067 // never raised while the reporter is switched off, as on this platform
    /// <summary>Raised with a new conversion value.</summary>
    public event Action<int>? ConversionValueUpdate;
#pragma warning restore CS0067

    /// <summary>Whether the reporter works.</summary>
    public bool Enabled => enabled;

    /// <summary>Passes the lifetime revenue; does nothing while switched off, and nothing switches it on here.</summary>
    public virtual void UpdateConversionValue(float lifetimeRevenue)
    {
    }
}
