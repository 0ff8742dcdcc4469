/*
 * Checks when the queue request is sent and which advertising identifier goes with it. While
 * consent is Unknown the source stays subscribed and sends nothing; the first change to Denied or
 * Granted releases a single query. The device's id is sent only if consent is granted and the
 * platform gives a usable answer. The constructor scripts the server's reply, each test sets
 * consent before it starts the rig, and Pump then runs the host's frames.
 */
using CrossPromo.Server;
using CrossPromo.Tests.Support;
using Engine;
using Velmoran.Advertisements;
using Velmoran.CrossPromo;
using Velmoran.Privacy;

namespace CrossPromo.Tests.Zunt;

public class ConsentGateTests : IDisposable
{
    /// <summary>
    /// Expected as the "idfa" value whenever consent or the platform does not yield an id.
    /// </summary>
    private const string Zero = "00000000-0000-0000-0000-000000000000";
    /// <summary>
    /// Holds an entry for rewarded alone, which is why the tests look for the delivery at that
    /// unit's controller.
    /// </summary>
    private const string Answer = "{\"app\":\"com.studio.pelloway\",\"ad_units\":{\"rewarded\":[{\"app_id\":\"com.g\",\"assets\":{\"html\":\"http://x/r.html\",\"video\":\"http://x/g\"}}]}}";

    private readonly ZuntRig rig = new();

    public ConsentGateTests() => rig.Server.Script("/api/queue", ScriptedAnswer.Json(200, Answer));

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Wraps the status in a finished task; a null status stands for a platform that gives no
    /// answer.
    /// </summary>
    private static Func<Task<IAdvertisingIdentifierStatus?>> Status(IAdvertisingIdentifierStatus? status) => () => Task.FromResult(status);

    /// <summary>
    /// The columns are the case's name, the first consent, a later change, the platform's status,
    /// the id sent and the log line. A null first consent means no consent service, a null change
    /// means none is made, and a null line means logs are not checked.
    /// </summary>
    public static TheoryData<string, ConsentStatus?, ConsentStatus?, IAdvertisingIdentifierStatus?, string, string?> Cases => new()
    {
        { "Unknown then Denied", ConsentStatus.Unknown, ConsentStatus.Denied, new FakeAdvertisingStatus(ZuntRig.DeviceId), Zero, null },
        { "Unknown then Granted", ConsentStatus.Unknown, ConsentStatus.Granted, new FakeAdvertisingStatus(ZuntRig.DeviceId), ZuntRig.DeviceId, null },
        { "Denied", ConsentStatus.Denied, null, new FakeAdvertisingStatus(ZuntRig.DeviceId), Zero, null },
        { "Granted with a provider error", ConsentStatus.Granted, null, new FakeAdvertisingStatus(ZuntRig.DeviceId, "limit ad tracking"), Zero, "[zunt] There was an error fetching advertising identifier limit ad tracking" },
        { "Granted with an empty id", ConsentStatus.Granted, null, new FakeAdvertisingStatus(""), Zero, null },
        { "Granted, a null error", ConsentStatus.Granted, null, new FakeAdvertisingStatus(ZuntRig.DeviceId, null), ZuntRig.DeviceId, null },
        { "Granted, not supported", ConsentStatus.Granted, null, new FakeAdvertisingStatus(ZuntRig.DeviceId, "", false), Zero, "[zunt] This platform does not support advertising identifier." },
        { "Granted, no answer", ConsentStatus.Granted, null, null, Zero, "[zunt] This platform does not support advertising identifier." },
        { "no consent service", null, null, new FakeAdvertisingStatus(ZuntRig.DeviceId), Zero, "[zunt] Consent Service implementation is not available in project. App might be liable for using IDFA w/o consent." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_identifier_sent_follows_the_advertising_consent(string name, ConsentStatus? initial, ConsentStatus? later, IAdvertisingIdentifierStatus? status, string sent, string? log)
    {
        // Set before Start, since the consent status found at the start decides whether the source
        // waits.
        rig.HasConsentService = initial != null;
        rig.Consent[ConsentType.AdvertisingIdentifier] = initial ?? ConsentStatus.Unknown;
        rig.AdvertisingQuery = Status(status);

        rig.Start();
        if (later is { } change)
        {
            Pump.For(rig.World.Host, 0.1);
            // Still Unknown after a tenth of a second of frames: no request may have left, and one
            // subscription is waiting.
            Assert.Empty(rig.Server.Requests);
            Assert.Equal(1, rig.Consent.Subscribers);
            // Consent of another type is raised first, while the identifier's is still open, and
            // must not release the query.
            rig.Consent.Change(ConsentType.Analytics, ConsentStatus.Granted);
            rig.Consent.Change(ConsentType.AdvertisingIdentifier, change);
        }
        rig.RunToEnd();

        // Written as a condition so that a failure prints the name of the case.
        Assert.True(rig.Queries.Count == 1, name);
        Assert.Equal(sent, (string?)rig.Body()["idfa"]);
        Assert.Equal(0, rig.Consent.Subscribers);
        if (log != null) Assert.Equal(1, rig.World.Logs.Count(log));
        Assert.Single(rig.Controllers[AdUnit.Rewarded].Deliveries);
    }

    [Fact]
    public void A_change_raised_on_a_worker_is_handled_on_the_main_thread_and_releases_the_query_once()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var deliveredOn = new List<int>();
        rig.Controllers[AdUnit.Rewarded] = new RecordingController();
        rig.Start();

        var worker = new Thread(() =>
        {
            // Unknown keeps the source waiting, Denied decides, and Granted comes too late. The
            // three are raised before a frame runs, yet there must be one query and it must carry
            // the Denied result.
            rig.Consent.Change(ConsentType.AdvertisingIdentifier, ConsentStatus.Unknown);
            rig.Consent.Change(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);
            rig.Consent.Change(ConsentType.AdvertisingIdentifier, ConsentStatus.Granted);
        });
        worker.Start();
        worker.Join();
        Pump.Until(rig.World.Host, () => rig.Controllers[AdUnit.Rewarded].Deliveries.Count > 0);
        // Single also fails if the answer was delivered twice.
        deliveredOn.Add(rig.Controllers[AdUnit.Rewarded].DeliveredOn.Single());
        rig.RunToEnd();

        Assert.Equal([mainThread], deliveredOn);
        Assert.Single(rig.Queries);
        Assert.Equal(Zero, (string?)rig.Body()["idfa"]);
    }

    [Fact]
    public void Stopping_while_waiting_for_consent_or_during_a_wait_sends_and_delivers_nothing_more()
    {
        rig.Start();
        rig.Source.Deinitialize();
        // Consent arriving after the stop has no subscriber left to hear it, so no request goes
        // out.
        rig.Consent.Change(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);
        Pump.For(rig.World.Host, 0.2);
        Assert.Empty(rig.Server.Requests);
        Assert.Equal(0, rig.Consent.Subscribers);
        Assert.Equal(1, rig.World.Logs.Count("[zunt] Waterfall source stopped; the pending queue request is dropped."));

        // Started again: subscribed once, and a stop during the 3-second wait ends the request.
        rig.Consent[ConsentType.AdvertisingIdentifier] = ConsentStatus.Unknown;
        // An error answer puts the source into its wait, which runs on the rig's clock.
        rig.Server.Script("/api/queue", ScriptedAnswer.Text(500));
        rig.Initialize();
        // A second Initialize must not subscribe again, or one change of consent could release two
        // queries.
        rig.Initialize();
        Assert.Equal(1, rig.Consent.Subscribers);
        rig.Consent.Change(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);
        // One pending timer shows that the wait has begun; stopping earlier would test a different
        // moment.
        Assert.True(Pump.Until(rig.World.Host, () => rig.Clock.PendingTimers == 1));
        rig.Source.Deinitialize();
        Pump.For(rig.World.Host, 0.1);
        // Moves the clock past the wait, so a request that had survived the stop would be sent
        // again and counted below.
        rig.Clock.Advance(TimeSpan.FromSeconds(3));
        Pump.For(rig.World.Host, 0.2);

        Assert.Single(rig.Queries);
        // One line for each of the two stops.
        Assert.Equal(2, rig.World.Logs.Count("[zunt] Waterfall source stopped; the pending queue request is dropped."));
        // Being stopped is not a failed fetch, so neither the failure line nor an error may
        // appear.
        Assert.Equal(0, rig.World.Logs.Count("Could not fetch queue data"));
        Assert.Empty(rig.World.Logs.Of(LogType.Error));
        Assert.All(rig.Controllers.Values, c => Assert.Empty(c.Deliveries));
    }
}
