/*
 * Tests how the Zunt source posts its ad queue request and reacts to errors, broken bodies,
 * redirects, time-outs and bad settings. A test first scripts the rig's local server, then calls
 * Start and RunToEnd, and last reads what reached the server, the log, the clock and the
 * controllers. The script has to be in place before Start, because that call sets off the request.
 * xunit builds a new instance for every case, so each case has its own rig and counts start from
 * zero. Where deliveries are checked, they are lists of entries handed to the controller of one ad
 * unit.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using CrossPromo.Server;
using CrossPromo.Tests.Support;
using Engine;
using Velmoran.CrossPromo;
using Velmoran.Privacy;

namespace CrossPromo.Tests.Zunt;

public class QueueRequestTests : IDisposable
{
    /// <summary>
    /// {0} is the attempt number and {1} the HTTP status, which is 0 when no response arrived at
    /// all. The tests compare this text with the logged lines, so a change of wording in the source
    /// has to be repeated here.
    /// </summary>
    private const string Retry = "[zunt] Could not fetch data from server on attempt {0} of 3. Http return code: {1}. Waiting 3 seconds to retry.";
    private const string GaveUp = "[zunt] Could not fetch queue data after 3 failed attempts.";

    private readonly ZuntRig rig = new();

    /// <summary>
    /// With consent granted the request carries the device identifier. The tests that look for
    /// ZuntRig.DeviceId in a body, or for its masked form in the log, depend on this.
    /// </summary>
    public QueueRequestTests() => rig.Consent[ConsentType.AdvertisingIdentifier] = ConsentStatus.Granted;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Builds an answer with one usable banner and no other unit, so a good answer leads to one
    /// delivery for Banner and none elsewhere. Passing another app id gives the mismatch case.
    /// </summary>
    private static string Answer(string app = ZuntRig.AppId) =>
        "{\"app\":\"" + app + "\",\"ad_units\":{\"banner\":[{\"app_id\":\"com.a\",\"app_name\":\"A\",\"click_url\":\"http://x/c\",\"impression_url\":\"\",\"app_type\":\"game\",\"assets\":{\"standard\":\"http://x/a.png\",\"ipad\":\"http://x/a-wide.png\"}}]}}";

    /// <summary>
    /// Each row holds a name, the scripted answer, the number of posts expected and the beginnings
    /// of log lines that must appear. Server errors and connections closed without an answer use up
    /// the three attempts, while a 204 or a body that can't be used ends the query after one post.
    /// The names "503 then 200" and "another app" are also compared in the test below, so renaming
    /// a row means changing it there too.
    /// </summary>
    public static TheoryData<string, ScriptedAnswer, int, string[]> Answers => new()
    {
        { "500", ScriptedAnswer.Text(500, "down"), 3, [string.Format(Retry, 1, 500), string.Format(Retry, 2, 500), string.Format(Retry, 3, 500), GaveUp] },
        { "503 then 200", ScriptedAnswer.Text(503), 2, [string.Format(Retry, 1, 503)] },
        { "closed unanswered", ScriptedAnswer.Close(), 3, [string.Format(Retry, 1, 0), string.Format(Retry, 3, 0), GaveUp] },
        { "204", ScriptedAnswer.Text(204), 1, ["[zunt] queue request was successful, but no content is available for this app."] },
        { "null", ScriptedAnswer.Json(200, "null"), 1, ["[zunt] Queue response was successful, but the response body is null!"] },
        { "invalid JSON", ScriptedAnswer.Json(200, "{\"app\":"), 1, ["[zunt] Exception during communication with server.\n"] },
        { "not an object", ScriptedAnswer.Json(200, "\"text\""), 1, ["[zunt] Exception during communication with server.\n"] },
        { "no ad_units", ScriptedAnswer.Json(200, "{\"app\":\"" + ZuntRig.AppId + "\"}"), 1,
            ["[zunt] Response for banners was successful, but the queue is empty!", "[zunt] Response for embedded squares was successful, but the queue is empty!",
             "[zunt] Response for interstitials was successful, but the queue is empty!", "[zunt] Response for rewarded was successful, but the queue is empty!"] },
        { "ad_units not an object", ScriptedAnswer.Json(200, "{\"app\":\"" + ZuntRig.AppId + "\",\"ad_units\":7}"), 1, ["[zunt] Response for banners was successful, but the queue is empty!"] },
        { "another app", ScriptedAnswer.Json(200, Answer("com.other")), 1, ["[zunt] Queue response has a different app id than queried!. Queried: `com.studio.pelloway` Got: `com.other`"] },
        { "huge", new ScriptedAnswer { Status = 200, ContentType = "application/json", Body = new byte[5 * 1024 * 1024] }, 1, ["[zunt] Exception during communication with server.\n"] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_is_retried_or_taken_as_it_says(string name, ScriptedAnswer answer, int posts, string[] logs)
    {
        // A row carries one answer, so the recovering case adds its second one here. A single
        // scripted answer serves repeated posts as well: the 500 row expects code 500 on three
        // attempts.
        if (name == "503 then 200") rig.Server.Script("/api/queue", answer, ScriptedAnswer.Json(200, Answer()));
        else rig.Server.Script("/api/queue", answer);

        rig.Start();
        rig.RunToEnd();

        Assert.True(posts == rig.Queries.Count, string.Join("\n", rig.World.Logs.Messages));
        // Waits lie between posts, so three posts ask the clock for two waits of 3 seconds and a
        // single post asks for none.
        Assert.Equal(Enumerable.Repeat(TimeSpan.FromSeconds(3), posts - 1), rig.Clock.Requested);
        // The lines are matched by their beginning, because a logged exception goes on with
        // details after the first line.
        foreach (var line in logs) Assert.Contains(rig.World.Logs.Messages, m => m.StartsWith(line, StringComparison.Ordinal));
        Assert.Equal(posts, rig.World.Logs.Count("Querying "));
        // A queue that names another app is reported in the log but still delivered, so that row
        // counts as delivered next to the one that recovers.
        var delivered = name is "503 then 200" or "another app";
        Assert.Equal(delivered ? 1 : 0, rig.Controllers[AdUnit.Banner].Deliveries.Count);
        Assert.All(rig.Controllers.Where(c => c.Key != AdUnit.Banner), c => Assert.Empty(c.Value.Deliveries));
    }

    [Fact]
    public void A_closed_port_and_a_time_out_are_no_response_and_retried()
    {
        // Port 0 lets the system pick a free port. Stopping the listener again leaves a port
        // number on which nothing listens, so connecting to it fails.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var closedPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        rig.Start(serviceUrl: $"http://127.0.0.1:{closedPort}/");
        rig.RunToEnd();
        Assert.Equal(3, rig.World.Logs.Count("Http return code: 0."));
        Assert.Equal(1, rig.World.Logs.Count(GaveUp));

        // The first half has already logged a first attempt with code 0. Without clearing, the
        // count of that same line at the end would be 2 instead of 1.
        rig.World.Logs.Clear();
        // The first answer comes after 2 seconds against a time-out of 0.3 seconds, so attempt one
        // is given up. The second answer has no delay and is taken.
        rig.Server.Script("/api/queue", ScriptedAnswer.Json(200, Answer()) with { Delay = TimeSpan.FromSeconds(2) }, ScriptedAnswer.Json(200, Answer()));
        rig.Source.Deinitialize();
        rig.Source = new Velmoran.CrossPromo.Zunt.ZuntWaterfallSource();
        rig.Start(timeoutSeconds: 0.3);
        rig.RunToEnd();
        // Both posts reached the server, the timed-out one included. The attempts on the closed
        // port are not in this count, as they went to another address.
        Assert.Equal(2, rig.Queries.Count);
        Assert.Equal(1, rig.World.Logs.Count(string.Format(Retry, 1, 0)));
        Assert.Single(rig.Controllers[AdUnit.Banner].Deliveries);
    }

    [Fact]
    public void The_attempts_and_their_waits_run_off_the_main_thread_and_their_lines_and_the_delivery_come_back_to_it()
    {
        rig.Server.Script("/api/queue", ScriptedAnswer.Text(503), ScriptedAnswer.Json(200, Answer()));
        // The callback could run on any thread if the source logged from the wrong one, so the
        // results go into a concurrent collection.
        var zuntLinesOnMain = new System.Collections.Concurrent.ConcurrentQueue<bool>();
        // The thread is asked for inside the callback, so each entry tells where that line was
        // handed out. Other log lines are passed over to keep the count exact.
        LogCallback onLog = (message, _, _) =>
        {
            if (message.StartsWith("Querying", StringComparison.Ordinal) || message.StartsWith("[zunt] Could not fetch", StringComparison.Ordinal))
                zuntLinesOnMain.Enqueue(Velmoran.Utility.ThreadUtility.IsMainThread);
        };
        // The handler is attached before Start so that the first "Querying" line is seen. The
        // event is static, so the finally block must detach it or it would go on receiving lines
        // from later tests.
        Application.LogMessageReceived += onLog;
        try
        {
            rig.Start();
            rig.RunToEnd();
        }
        finally { Application.LogMessageReceived -= onLog; }

        // The 503 leads to one wait, and the single false says that it was started off the main
        // thread.
        Assert.Equal([false], rig.Clock.StartedOnMainThread);
        // Three lines are expected: the query of attempt 1, its failure with 503, and the query of
        // attempt 2.
        Assert.Equal([true, true, true], zuntLinesOnMain);
        Assert.Single(rig.Controllers[AdUnit.Banner].Deliveries);
    }

    [Fact]
    public void An_answer_near_the_body_cap_is_parsed_off_the_main_thread_and_delivered_whole()
    {
        const string element = "{\"app_id\":\"com.a\",\"app_name\":\"A\",\"click_url\":\"http://x/c\",\"impression_url\":\"\",\"app_type\":\"game\",\"assets\":{\"standard\":\"http://x/a.png\",\"ipad\":\"http://x/a-wide.png\"}}";
        // Fills the body to just under 4 MiB. An element has 164 characters plus a comma, and 200
        // bytes are kept back for the text around the list: (4194304 - 200) / 165 gives 25418
        // elements. The text is plain ASCII, so characters and bytes are the same number.
        var count = (4 * 1024 * 1024 - 200) / (element.Length + 1);
        var answer = "{\"app\":\"" + ZuntRig.AppId + "\",\"ad_units\":{\"banner\":[" + string.Join(",", Enumerable.Repeat(element, count)) + "]}}";
        rig.Server.Script("/api/queue", ScriptedAnswer.Json(200, answer));
        var parsedOn = new List<bool>();
        // Replaces the parsing step to note its thread, but still parses the text for real, since
        // the delivery checked below is made from the result.
        rig.Source.ParseResponse = text =>
        {
            parsedOn.Add(Velmoran.Utility.ThreadUtility.IsMainThread);
            return Velmoran.Serialization.Json.Json.DeserializeFromString<Velmoran.CrossPromo.Zunt.QueueResponse>(text);
        };

        rig.Start();
        rig.RunToEnd(30);

        Assert.Equal([false], parsedOn);
        // The elements are identical, so the full count also shows that repeated entries are not
        // merged.
        Assert.Equal(count, Assert.Single(rig.Controllers[AdUnit.Banner].Deliveries).Count);
    }

    [Fact]
    public void A_redirect_loop_is_left_after_five_hops_as_one_failed_attempt()
    {
        rig.Server.Script("/api/queue", ScriptedAnswer.Redirect(307, "/api/loop"));
        // The target points to itself, so the chain ends only when the client stops following it.
        rig.Server.Script("/api/loop", ScriptedAnswer.Redirect(307, "/api/loop"));

        rig.Start();
        rig.RunToEnd();

        Assert.Equal(3, rig.Queries.Count);
        var hops = rig.Server.RequestsTo("/api/loop");
        // Each of the three attempts posts to the queue address once and then follows five
        // redirects, which makes 15 requests to the loop address.
        Assert.Equal(3 * 5, hops.Count);
        // These hops stay on the same host, so the body with the identifier goes along. The next
        // test covers the opposite case.
        Assert.All(hops, h => Assert.Contains(ZuntRig.DeviceId, h.Body));
        // When the hops are used up, the last redirect's own status is reported as the result of
        // the attempt.
        Assert.Equal(3, rig.World.Logs.Count("Http return code: 307."));
        Assert.Equal(1, rig.World.Logs.Count(GaveUp));
    }

    [Theory]
    [InlineData(307)]
    [InlineData(308)]
    public void A_redirect_to_another_host_keeps_the_method_but_never_carries_the_body(int status)
    {
        // "localhost" is this very server under another host name.
        rig.Server.Script("/api/queue", ScriptedAnswer.Redirect(status, rig.Server.Url.Replace("127.0.0.1", "localhost") + "/api/moved"));
        rig.Server.Script("/api/moved", ScriptedAnswer.Json(200, Answer()));

        rig.Start();
        rig.RunToEnd();

        // The other host gets a POST with an empty body, and its answer is still accepted: the
        // delivery at the end comes from this address.
        var moved = Assert.Single(rig.Server.RequestsTo("/api/moved"));
        Assert.Equal(("POST", ""), (moved.Method, moved.Body));
        // Looks through everything the server received, so the identifier may not turn up under
        // any path other than the queue address.
        Assert.DoesNotContain(rig.Server.Requests, r => r.Path != "/api/queue" && r.Body.Contains(ZuntRig.DeviceId));
        Assert.Single(rig.Controllers[AdUnit.Banner].Deliveries);
    }

    /// <summary>
    /// A target with a scheme other than http or https is not followed. The attempt fails with the
    /// redirect's own status in the log, 302 or 307 here, and the second post receives the good
    /// answer.
    /// </summary>
    [Theory]
    [InlineData(302, "file:///etc/passwd")]
    [InlineData(307, "ftp://127.0.0.1/queue")]
    public void A_redirect_out_of_http_is_a_failed_attempt_and_the_next_attempt_follows(int status, string location)
    {
        rig.Server.Script("/api/queue", ScriptedAnswer.Redirect(status, location), ScriptedAnswer.Json(200, Answer()));

        rig.Start();
        rig.RunToEnd();

        Assert.Equal(2, rig.Queries.Count);
        Assert.Equal(1, rig.World.Logs.Count(string.Format(Retry, 1, status)));
        Assert.Single(rig.Controllers[AdUnit.Banner].Deliveries);
    }

    [Fact]
    public void A_bad_request_is_not_retried_and_logs_both_bodies_with_the_identifier_masked()
    {
        // The server echoes the identifier, so masking has to cover the received text as well as
        // the request that was sent.
        rig.Server.Script("/api/queue", ScriptedAnswer.Text(400, "bad idfa " + ZuntRig.DeviceId));

        rig.Start();
        rig.RunToEnd();

        Assert.Single(rig.Queries);
        var error = Assert.Single(rig.World.Logs.Of(LogType.Error));
        Assert.StartsWith("[zunt] Bad Request. No retry attempts will be made.\nRequest sent:{", error);
        Assert.Contains("\nResponse received:bad idfa ", error);
        Assert.DoesNotContain(ZuntRig.DeviceId, error);
        // The last four characters stay readable so that a line can still be matched to a device.
        Assert.Contains("********************************000d", error);
        Assert.Contains("\"app_id\":\"com.studio.pelloway\"", error);
    }

    [Fact]
    public void The_request_body_names_the_app_the_device_and_the_asked_units()
    {
        // A 204 ends the query after one post, which leaves exactly one request to examine.
        rig.Server.Script("/api/queue", ScriptedAnswer.Text(204));

        rig.Start();
        rig.RunToEnd();

        var request = Assert.Single(rig.Queries);
        Assert.Equal("POST", request.Method);
        Assert.StartsWith("application/json", request.Headers["Content-Type"]);
        // The comparison ignores the order of properties but not that of the unit list. "idfv" has
        // to be present as an explicit null, since a missing property would make the objects
        // differ.
        var expected = JsonNode.Parse("{\"idfa\":\"" + ZuntRig.DeviceId + "\",\"idfv\":null,\"app_id\":\"com.studio.pelloway\",\"device_region\":\"BR\",\"device_language\":\"pt\",\"ad_units\":[\"banner\",\"video\",\"interstitial\",\"rewarded\"]}");
        Assert.True(JsonNode.DeepEquals(expected, rig.Body()), rig.Queries[0].Body);
        Assert.Equal(1, rig.World.Logs.Count($"Querying {rig.Server.Url}/api/queue on attempt 1 of 3"));
    }

    [Fact]
    public void The_invariant_culture_sends_us_and_en()
    {
        // The invariant culture reports "iv" as its language and stands for no real country, so
        // the request has to fall back to US and en. Both values are set before Start so that the
        // request is built from them.
        Velmoran.Metadata.SystemLocaleProvider.CultureInfo = System.Globalization.CultureInfo.InvariantCulture;
        Velmoran.Metadata.SystemLocaleProvider.RegionInfo = new System.Globalization.RegionInfo("IV");
        rig.Server.Script("/api/queue", ScriptedAnswer.Text(204));

        rig.Start();
        rig.RunToEnd();

        Assert.Equal(("US", "en"), ((string?)rig.Body()["device_region"], (string?)rig.Body()["device_language"]));
    }

    /// <summary>
    /// The first row shows that the path, query and fragment of the setting are all dropped. The
    /// other three are empty, not an address, and a scheme other than http, and each ends in a
    /// warning with no request.
    /// </summary>
    [Theory]
    [InlineData("/base/path?key=1#top", "/api/queue")]
    [InlineData("", null)]
    [InlineData("not a url", null)]
    [InlineData("ftp://127.0.0.1/", null)]
    public void The_address_is_the_service_url_with_its_path_replaced(string suffixOrUrl, string? path)
    {
        rig.Server.Script("/api/queue", ScriptedAnswer.Text(204));
        // Attribute arguments must be constants, while the server's address is known only at run
        // time. A leading slash therefore marks a value to be appended to that address; anything
        // else is used as it stands.
        var serviceUrl = suffixOrUrl.StartsWith('/') ? rig.Server.Url + suffixOrUrl : suffixOrUrl;

        rig.Start(serviceUrl: serviceUrl);
        rig.RunToEnd();

        if (path == null)
        {
            Assert.Empty(rig.Server.Requests);
            Assert.Equal(1, rig.World.Logs.Count("is no http(s) address. Won't query service for ads."));
        }
        else
        {
            var request = Assert.Single(rig.Server.Requests);
            Assert.Equal((path, ""), (request.Path, request.Query));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_time_out_of_zero_or_less_takes_the_default_with_one_warning(double seconds)
    {
        rig.Server.Script("/api/queue", ScriptedAnswer.Text(503), ScriptedAnswer.Text(204));

        rig.Start(timeoutSeconds: seconds);
        rig.RunToEnd();

        Assert.Equal(2, rig.Queries.Count);
        // Two attempts are made but one warning is expected, so the value must not be reported
        // again for each attempt.
        Assert.Equal(1, rig.World.Logs.Count($"[CP] requestTimeoutSeconds is {seconds}; 15 seconds are used."));
    }

    /// <summary>
    /// Only the first row changes on loading. The other two show that a plain http address
    /// different from the former default is kept as stored.
    /// </summary>
    [Theory]
    [InlineData(Velmoran.CrossPromo.Zunt.ZuntConfigNode.FormerServiceUrl, Velmoran.CrossPromo.Zunt.ZuntConfigNode.DefaultServiceUrl)]
    [InlineData("http://crosspromo-dev.velmoran.com/other/", "http://crosspromo-dev.velmoran.com/other/")]
    [InlineData("http://127.0.0.1:5181/", "http://127.0.0.1:5181/")]
    public void A_stored_node_with_the_old_plain_http_default_is_upgraded_on_loading(string stored, string read)
    {
        // queryForBanners is stored as false and queryForRewarded is left out. The check can then
        // tell that a stored value survives the upgrade and that an absent one takes its default,
        // true.
        rig.World.Start("{\"waterfallsSource\":\"\"}", ",\"CrossPromo.Zunt\":{\"serviceUrl\":\"" + stored + "\",\"queryForBanners\":false}");

        var node = global::Core.Config!.GetDeserializedPropertyTree<Velmoran.CrossPromo.Zunt.ZuntConfigNode>(Velmoran.CrossPromo.Zunt.ZuntConfigNode.ConfigKey)!;

        Assert.Equal((read, false, true), (node.serviceUrl, node.queryForBanners, node.queryForRewarded));
    }
}
