using Platform.Android;

namespace Game.Tests.Support;

/// <summary>Reads what reached the phone's analytics class in the running engine.</summary>
internal static class AnalyticsProbe
{
    public static AnalyticsSink Sink => AndroidBridge.Current.Class<AnalyticsClass>(AnalyticsClass.JavaName).Sink;

    /// <summary>The analytics consent answered yes, so every record is kept from now on.</summary>
    public static void Grant() => Sink.SetConsent(true);

    /// <summary>The names of the kept events, oldest first.</summary>
    public static string[] Events => Sink.Recent.Where(r => r.Kind == AnalyticsRecord.EventKind).Select(r => r.Name).ToArray();

    /// <summary>The kept user properties as name and value, oldest first.</summary>
    public static (string name, string? value)[] Properties =>
        Sink.Recent.Where(r => r.Kind == AnalyticsRecord.PropertyKind).Select(r => (r.Name, r.Param("value") as string)).ToArray();
}
