/*
 * Follows analytics records from the static Java calls through the sink to the log file. Before
 * consent is answered the sink holds records; a grant releases them in order, and a refusal drops
 * them along with later ones. Accepted records are remembered in a bounded recent list and written
 * as JSON lines by a background worker, so tests call Flush or send a quit before they read the
 * file. The other tests cover file rollover, an unwritable folder, identifiers and tokens, and
 * values JSON cannot express.
 */
using System.Text.Json;
using Engine;
using Engine.Hosting;
using Platform.Android;
using Platform.Tests.Bridge;

namespace Platform.Tests.Fakes;

public class AnalyticsFakeTests
{
    /// <summary>
    /// Looked up through the current bridge on each use, so it follows whichever host the running
    /// test has started.
    /// </summary>
    private static AnalyticsSink Sink => AndroidBridge.Current.Class<AnalyticsClass>(AnalyticsClass.JavaName).Sink;

    private static void Call(string method, params object?[] args)
    {
        using var analytics = new AndroidJavaClass(AnalyticsClass.JavaName);
        analytics.CallStatic(method, args);
    }

    // What the log's worker wrote, once the records still queued are written too.
    private static string[] FileNames(string path)
    {
        // Without this the worker may still have records queued, and the file would be read too
        // early. A file that was never created reads as no names.
        Sink.Flush();
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray() : [];
    }

    [Fact]
    public void Records_wait_for_consent_then_are_written_in_order_with_their_kind_time_and_typed_params()
    {
        using var host = new HeadlessHost();
        Call("logEvent", "first");
        using (var bundle = new AndroidJavaObject("android.os.Bundle"))
        {
            bundle.Call("putString", "ad_type", "rewarded");
            bundle.Call("putInt", "count", 5);
            bundle.Call("putDouble", "value", 0.25);
            bundle.Call("putBoolean", "ok", true);
            Call("logEvent", "second", bundle);
        }
        Call("setUserProperty", "ad_network", "organic");
        // Two events and one user property are held alike, and held records do not yet count as
        // recent.
        Assert.Equal((3, 0), (Sink.HeldCount, Sink.Recent.Count));
        Assert.False(File.Exists(AnalyticsLog.CurrentPath));

        // Five seconds of slack on either side keep the time check from failing on small clock
        // differences or rounding.
        var before = DateTime.UtcNow.AddSeconds(-5);
        Call("setConsent", true);
        Call("logEvent", "after");
        Sink.Flush();

        var lines = File.ReadAllLines(AnalyticsLog.CurrentPath).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["first", "second", "ad_network", "after"], lines.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal(["event", "event", "property", "event"], lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.All(lines, l => Assert.InRange(l.GetProperty("t").GetDateTime().ToUniversalTime(), before, DateTime.UtcNow.AddSeconds(5)));
        Assert.EndsWith("Z", lines[0].GetProperty("t").GetString());
        var p = lines[1].GetProperty("params");
        Assert.Equal(("rewarded", 5, 0.25, true), (p.GetProperty("ad_type").GetString(), p.GetProperty("count").GetInt32(), p.GetProperty("value").GetDouble(), p.GetProperty("ok").GetBoolean()));
        Assert.Equal("organic", lines[2].GetProperty("params").GetProperty("value").GetString());
        // An event logged without a bundle still carries a params object, only an empty one.
        Assert.Empty(lines[0].GetProperty("params").EnumerateObject());
        Assert.Equal(["first", "second", "ad_network", "after"], Sink.Recent.Select(r => r.Name));
        Assert.Equal(0, Sink.HeldCount);
    }

    [Fact]
    public void A_refusal_drops_the_held_records_and_every_record_until_consent_is_given()
    {
        using var host = new HeadlessHost();
        Call("logEvent", "held");
        Call("setConsent", false);
        Call("logEvent", "refused");
        Call("setUserProperty", "campaign", "x");
        // One held record is dropped by the refusal, and the event and the property sent after it
        // make three.
        Assert.Equal((3, false), (Sink.DroppedCount, Sink.Consent));
        Call("setConsent", true);
        Call("logEvent", "kept");

        Assert.Equal(["kept"], FileNames(AnalyticsLog.CurrentPath));
        Assert.Equal(["kept"], Sink.Recent.Select(r => r.Name));
    }

    [Fact]
    public void At_most_500_records_are_held_and_200_remembered()
    {
        using var host = new HeadlessHost();
        // Sends e0 to e502. The first 500 fill the hold and the last three are dropped, so a full
        // hold turns away new records and keeps the old ones.
        for (int i = 0; i < AnalyticsSink.HeldLimit + 3; i++) Call("logEvent", "e" + i);
        Assert.Equal((500, 3), (Sink.HeldCount, Sink.DroppedCount));

        Call("setConsent", true);
        Sink.Flush();

        Assert.Equal(500, File.ReadAllLines(AnalyticsLog.CurrentPath).Length);
        Assert.Equal(AnalyticsSink.RecentLimit, Sink.Recent.Count);
        // Of the 500 released records, e0 to e499, the last 200 are remembered, and these begin at
        // e300. In the same way Last(12) begins at e488.
        Assert.Equal(("e300", "e499"), (Sink.Recent[0].Name, Sink.Recent[^1].Name));
        Assert.Equal(["e488", "e499"], new[] { Sink.Last(12)[0].Name, Sink.Last(12)[^1].Name });
    }

    [Fact]
    public void The_file_rolls_over_at_its_size_limit()
    {
        using var host = new HeadlessHost();
        Call("setConsent", true);
        Call("logEvent", "one");
        Sink.Flush();
        long lineBytes = new FileInfo(AnalyticsLog.CurrentPath).Length;
        // The limit is measured from a real line and set to exactly two. The event names all have
        // three letters, so their lines are equally long. "one" and "two" fill the file, "six"
        // rolls it over, "ten" fills the new one and "new" rolls it again. The second rollover
        // replaces the first rolled file, so "one" and "two" are in neither file at the end.
        AndroidBridge.Current.Settings.Analytics.RollBytes = lineBytes * 2;
        Call("logEvent", "two");
        Call("logEvent", "six");
        Call("logEvent", "ten");
        Call("logEvent", "new");

        Assert.Equal(["six", "ten"], FileNames(AnalyticsLog.RolledPath));
        Assert.Equal(["new"], FileNames(AnalyticsLog.CurrentPath));
    }

    [Fact]
    public void An_unwritable_folder_warns_once_and_keeps_the_records_in_memory()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder();
        // A plain file takes the folder's name, so the log folder cannot be created and every
        // write fails.
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, AnalyticsLog.FolderName), "a file where the folder should be");
        Call("setConsent", true);
        Call("logEvent", "a");
        Call("logEvent", "b");
        Sink.Flush();

        // Two records fail to be written but only one warning is logged, while both stay in the
        // recent list.
        Assert.Single(log.Lines, l => l.StartsWith("Analytics: records cannot be written"));
        Assert.Equal(["a", "b"], Sink.Recent.Select(r => r.Name));
    }

    // The lines are written by a worker while the events keep coming; a quit writes whatever it has not reached yet.
    [Fact]
    public void The_lines_written_are_the_events_sent_in_order_and_a_quit_writes_the_rest()
    {
        using var host = new HeadlessHost();
        Call("setConsent", true);
        var sent = Enumerable.Range(0, 2000).Select(i => "e" + i).ToArray();
        foreach (var name in sent) Call("logEvent", name);
        // Taken before the quit, so the text in memory can be compared with the last lines of the
        // file.
        var remembered = Sink.Recent.Select(r => r.ToJsonLine()).ToArray();

        // No Flush comes before this, so the quit itself has to get the remaining lines written.
        host.SendQuit();

        var lines = File.ReadAllLines(AnalyticsLog.CurrentPath);
        Assert.Equal(sent, lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        // Each line as the record itself writes it.
        Assert.Equal(remembered, lines[^AnalyticsSink.RecentLimit..]);
        // The quit ended the worker; a record after it starts a new one.
        Call("logEvent", "late");
        Assert.Equal("late", FileNames(AnalyticsLog.CurrentPath)[^1]);
    }

    [Fact]
    public void The_app_instance_id_is_kept_per_install_and_the_token_is_fresh_and_never_recorded()
    {
        using var host = new HeadlessHost();
        // The scene object must carry the receiver's name, because that is where the answers are
        // sent.
        var manager = new SceneObject(AnalyticsClass.ReceiverName).AddComponent<AnalyticsAnswers>();
        Call("getAppInstanceId");
        Call("getAppInstanceId");
        Call("getFirebaseInstallationAuthToken");
        Call("getFirebaseInstallationAuthToken");
        Call("setConsent", true);
        // The answers arrive as messages to the scene object, so a frame has to run before they
        // can be checked.
        host.RunFrame();

        Assert.Equal(2, manager.Ids.Count);
        Assert.Single(manager.Ids.Distinct());
        Assert.Equal(AnalyticsClass.AppInstanceId, manager.Ids[0]);
        Assert.Equal(2, manager.Tokens.Distinct().Count());
        // Compares each bridge record with both tokens, so a token inside a longer record text
        // would be found as well.
        Assert.DoesNotContain(AndroidBridge.Current.Records, r => manager.Tokens.Any(r.Contains));
        Assert.Empty(Sink.Recent);
    }

    [Fact]
    public void A_null_event_name_is_a_java_exception_and_makes_no_record()
    {
        using var host = new HeadlessHost();
        Call("setConsent", true);
        // The cast matters: it makes an argument list holding one null, whereas a bare null would
        // be taken as the argument array itself.
        var e = Assert.Throws<AndroidJavaException>(() => Call("logEvent", (string?)null));
        Assert.Equal("java.lang.NullPointerException", e.JavaExceptionClass);
        Assert.Empty(Sink.Recent);
    }

    [Fact]
    public void A_number_json_cannot_hold_is_written_as_text()
    {
        // Needs no host, since the record is built and serialised directly. JSON has no literal
        // for NaN or infinity, so these become strings, while a null value stays a JSON null.
        var record = new AnalyticsRecord(new DateTime(2026, 1, 2, 3, 4, 5, 6, DateTimeKind.Utc), "event", "n", [new("nan", double.NaN), new("inf", float.PositiveInfinity), new("none", null)]);
        var line = JsonDocument.Parse(record.ToJsonLine()).RootElement;
        Assert.Equal("2026-01-02T03:04:05.006Z", line.GetProperty("t").GetString());
        Assert.Equal(("NaN", "Infinity", JsonValueKind.Null),
            (line.GetProperty("params").GetProperty("nan").GetString(), line.GetProperty("params").GetProperty("inf").GetString(), line.GetProperty("params").GetProperty("none").ValueKind));
    }
}
