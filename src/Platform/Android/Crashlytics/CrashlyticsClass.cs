using System.Globalization;
using System.Text;
using Engine;

namespace Platform.Android;

/// <summary>The fake crash-report class "com.tolvane.sdk.firebase.FCrashlytics": keys, log lines and exceptions kept for the next report.</summary>
/// <remarks>A test crash never ends the game: with collection on it writes the report to crash-reports/ in the user's data folder.</remarks>
public sealed class CrashlyticsClass : NativeClass
{
    /// <summary>The Java class name.</summary>
    public const string JavaName = "com.tolvane.sdk.firebase.FCrashlytics";

    private const string Short = "FCrashlytics";
    private readonly object gate = new();
    private readonly Dictionary<string, string> keys = new(StringComparer.Ordinal);
    private readonly List<string> lines = new();
    private string userId = "";

    /// <summary>Makes the class for a bridge.</summary>
    public CrashlyticsClass(AndroidBridge bridge) : base(JavaName, bridge)
    {
        Method("setCustomKey", 2, a => SetKey(a.String(0) ?? "", a.Value(1)));
        Method("logMessage", 1, a => Add("log", a.String(0) ?? ""));
        Method("setUserId", 1, a =>
        {
            lock (gate) userId = a.String(0) ?? "";
            Bridge.Record($"{Short}.setUserId");
        });
        Method("logException", 1, a => Add("exception", a.String(0) ?? ""));
        Method("setCrashlyticsCollectionEnabled", 1, a =>
        {
            CollectionEnabled = a.Bool(0);
            Bridge.Record($"{Short}.setCrashlyticsCollectionEnabled({(CollectionEnabled ? "true" : "false")})");
        });
        Method("crashTest", 0, _ => CrashTest());
    }

    /// <summary>Whether reports are collected; off until the game sets it.</summary>
    public bool CollectionEnabled { get; private set; }

    /// <summary>The custom keys in the order first set.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Keys
    {
        get
        {
            lock (gate) return keys.ToList();
        }
    }

    /// <summary>Log lines and exceptions for the next report, oldest first, each as "log: ..." or "exception: ...".</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return lines.ToArray();
        }
    }

    /// <summary>The path of the last report written, or null.</summary>
    public string? LastReportPath { get; private set; }

    private void SetKey(string key, object? value)
    {
        var text = value switch
        {
            null => "",
            string s => s,
            bool b => b ? "true" : "false",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => throw new AndroidJavaException(JavaExceptions.IllegalArgument, $"{JavaName}.setCustomKey: {value.GetType().Name} is no key value"),
        };
        lock (gate) keys[key] = text;
        Bridge.Record($"{Short}.setCustomKey({key})");
    }

    private void Add(string kind, string text)
    {
        lock (gate) lines.Add(kind + ": " + text);
        Bridge.Record($"{Short}.{(kind == "log" ? "logMessage" : "logException")}");
    }

    private void CrashTest()
    {
        Bridge.Record($"{Short}.crashTest");
        if (!CollectionEnabled)
        {
            Debug.Log("Crash reports: collection is off, the test crash is not reported.");
            return;
        }
        var report = new StringBuilder("Test crash ").Append(DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)).Append('\n');
        lock (gate)
        {
            if (userId.Length > 0) report.Append("user: ").Append(userId).Append('\n');
            foreach (var (key, value) in keys) report.Append("key ").Append(key).Append(" = ").Append(value).Append('\n');
            foreach (var line in lines) report.Append(line).Append('\n');
        }
        try
        {
            var folder = Path.Combine(Application.PersistentDataPath, "crash-reports");
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "crash-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt");
            File.WriteAllText(path, report.ToString());
            LastReportPath = path;
            Debug.Log($"Crash reports: test crash written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Crash reports: the test report could not be written ({e.Message})");
        }
    }
}
