using Engine;

namespace Performance;

/// <summary>The battery test: 100 while charging, else the charge in percent (-100 when the device has no battery).</summary>
public sealed class BattertyTest : PerformanceTest<int>
{
    /// <inheritdoc />
    public override Task Running() =>
        Measured(SystemInfo.BatteryStatus == BatteryStatus.Charging ? 100 : (int)MathF.Round(SystemInfo.BatteryLevel * 100f));

    /// <inheritdoc />
    public override void Log() => DebugConsole.ShowMessage($"Battery: {Result}");
}
