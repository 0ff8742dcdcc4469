/*
 * Checks tracks and the carts that ride them by stepping a headless engine and reading positions,
 * speeds and log lines. xUnit creates a new instance of the class for each test, so the host is
 * fresh every time and Dispose shuts it down afterwards. Most tests build a track first and then a
 * cart placed on it, because the cart takes its track as a setting. Time moves only through the
 * host's run calls, so anything that depends on stepping must be asserted after one of them.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Tracks;

public class TrackCartTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static Track MakeTrack(string name, params Vector3[] points)
    {
        var o = new SceneObject(name);
        // The object stays inactive while the track is configured, so activation finds the points,
        // curve kind and trigger setting already in place.
        o.SetActive(false);
        var t = o.AddComponent<Track>();
        t.Points.AddRange(points);
        t.CurveKind = TrackCurveKind.Polyline;
        t.GenerateTriggers = false;
        o.SetActive(true);
        return t;
    }

    private static TrackCart MakeCart(Vector3 at, Track track, Vector3 velocity)
    {
        var o = new SceneObject("Cart");
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>();
        var body = o.AddComponent<Rigidbody>();
        // A mass of 1 makes a force in newtons equal to the acceleration it gives, which the brake
        // and acceleration tests count on.
        body.Mass = 1f;
        var cart = o.AddComponent<TrackCart>();
        cart.CurrentTrack = track;
        body.Velocity = velocity;
        return cart;
    }

    /// <summary>
    /// The end of the slope and the start of the flat are the same point, and the two are linked
    /// both ways. The flat has no next track, so its far end is open.
    /// </summary>
    [Fact]
    public void CartRollsDownASlopePassesToTheNextTrackAndFliesOffTheOpenEnd()
    {
        var slope = MakeTrack("Slope", new Vector3(0, 10, 0), new Vector3(0, 0, 20));
        var flat = MakeTrack("Flat", new Vector3(0, 0, 20), new Vector3(0, 0, 40));
        slope.Next = flat;
        flat.Previous = slope;
        var cart = MakeCart(new Vector3(0, 10, 0), slope, Vector3.Zero);
        var changes = new List<string?>();
        // Subscribed after the cart already has its slope, so the list holds only the later
        // changes. Leaving the rails arrives as a null track and is recorded as a null name.
        cart.TrackChanged += (_, t) => changes.Add(t?.Name);

        Assert.True(host.RunUntil(() => cart.CurrentTrack == flat, 600));
        float speedOnFlat = cart.Speed;
        Assert.True(speedOnFlat > 5f, $"gained speed rolling down: {speedOnFlat}");
        Assert.True(MathF.Abs(cart.Rigidbody!.Position.Y) < 0.05f);

        Assert.True(host.RunUntil(() => cart.CurrentTrack == null, 600));
        Assert.Equal(new[] { "Flat", null }, changes);
        var velocity = cart.Rigidbody.Velocity;
        Assert.True(velocity.Z > speedOnFlat * 0.9f, $"flew on with its speed: {velocity}");
        host.RunFrames(30);
        Assert.True(cart.Rigidbody.Position.Y < -0.2f, "falls once off the rails");
    }

    [Fact]
    public void BrakesBringACartDownToTheirTargetSpeed()
    {
        // Braking from 15 to 3 at 20 N on 1 kg takes 12 / 20 = 0.6 s, well inside the 2 s run. The
        // cart covers about 10 units, so the 500-unit track cannot run out first.
        var track = MakeTrack("Long", new Vector3(0, 0, 0), new Vector3(0, 0, 500));
        track.Brakes = new TrackForce(3f, 20f);
        var cart = MakeCart(Vector3.Zero, track, new Vector3(0, 0, 15));
        host.RunSeconds(2f);
        Assert.Equal(3f, cart.Speed, 2);
    }

    [Fact]
    public void AccelerationPushesUpToItsTargetWithinItsForce()
    {
        var track = MakeTrack("Boost", new Vector3(0, 0, 0), new Vector3(0, 0, 500));
        track.Acceleration = new TrackForce(10f, 5f);
        var cart = MakeCart(Vector3.Zero, track, Vector3.Zero);
        host.RunSeconds(1f);
        Assert.InRange(cart.Speed, 4.5f, 5.5f);   // 5 N on 1 kg for 1 s
        // The target of 10 is reached after 2 s at 5 per second. The run goes on to 3 s to show
        // that the push stops there.
        host.RunSeconds(2f);
        Assert.Equal(10f, cart.Speed, 2);
    }

    [Fact]
    public void NearestPoseFollowsATrackThatMovesAndTurns()
    {
        var track = MakeTrack("Moving", new Vector3(0, 0, 0), new Vector3(0, 0, 10));
        // Moved after activation, so the pose must use the current transform. A yaw of 90 degrees
        // turns local +Z into world +X, and the track runs from (5, 0, 0) to (15, 0, 0). The query
        // point projects to x = 10, which is 5 / 10 = 0.5 of the length.
        track.Transform.Position = new Vector3(5, 0, 0);
        track.Transform.EulerAngles = new Vector3(0, 90, 0);
        var pose = track.GetNearestPose(new Vector3(10, 3, 1));
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), pose.Position) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.UnitX, pose.Forward) < 1e-3f);
        Assert.Equal(0.5f, pose.Fraction, 3);
    }

    [Fact]
    public void TrackWithTooFewPointsIsRefusedWithALogLine()
    {
        var warnings = new List<string>();
        Application.LogMessageReceived += (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        // Two coinciding points count as too few: the length is 0 and the cart's track reads null
        // after the assignment. The log handler is attached beforehand to catch a warning raised
        // at any stage.
        var track = MakeTrack("Dot", new Vector3(1, 1, 1), new Vector3(1, 1, 1));
        var cart = MakeCart(Vector3.Zero, track, Vector3.Zero);
        Assert.Null(cart.CurrentTrack);
        Assert.Equal(0f, track.Length);
        host.RunFrames(3);
        Assert.NotEmpty(warnings);
    }

    [Fact]
    public void SmoothLoopKeepsItsFrameUprightRelativeToTheRails()
    {
        var pts = new List<Vector3>();
        for (int i = 0; i <= 16; i++)
        {
            float a = i / 16f * MathF.PI * 2f;
            // A circle of radius 5 that starts at the bottom. The drift of 0.1 per point keeps the
            // first and last points 1.6 apart, so they do not coincide. At i = 8 the height is 10,
            // the top of the loop, which is also half the length.
            pts.Add(new Vector3(0, 5 - 5 * MathF.Cos(a), 5 * MathF.Sin(a) + i * 0.1f));
        }
        var loop = MakeTrack("Loop", pts.ToArray());
        loop.CurveKind = TrackCurveKind.Smooth;
        // The helper activated the track as a polyline, so the new curve kind needs an explicit
        // rebuild.
        loop.Rebuild();
        var top = loop.GetPoseAtFraction(0.5f);
        var up = Vector3.Transform(Vector3.UnitY, top.Rotation);
        Assert.True(up.Y < -0.9f, $"upside down at the top of the loop: {up}");
    }

    [Fact]
    public void TriggerChainLeadsBackToItsTrack()
    {
        var o = new SceneObject("WithTriggers");
        o.SetActive(false);
        var t = o.AddComponent<Track>();
        t.Points.AddRange(new[] { Vector3.Zero, new Vector3(0, 0, 9) });
        t.TriggerLayer = 3;
        o.SetActive(true);
        var boxes = o.GetComponentsInChildren<BoxCollider>();
        Assert.Equal(5, boxes.Count);
        Assert.All(boxes, b => Assert.True(b.IsTrigger && b.SceneObject.Layer == 3));
        Assert.All(boxes, b => Assert.Same(t, b.GetComponent<TrackTrigger>()!.Track));

        var copy = EngineObject.Instantiate(t);
        // Five rather than ten: the copy must not end up with both the copied boxes and a newly
        // generated set.
        Assert.Equal(5, copy.GetComponentsInChildren<BoxCollider>().Count);
    }

    [Fact]
    public void RailsAreBuiltAlongTheCurveOnce()
    {
        var o = new SceneObject("Railed");
        o.SetActive(false);
        var t = o.AddComponent<Track>();
        t.Points.AddRange(new[] { Vector3.Zero, new Vector3(0, 0, 8), new Vector3(4, 0, 12) });
        t.GenerateTriggers = false;
        o.AddComponent<TrackRails>().SleeperMaterial = new Material();
        o.SetActive(true);
        var meshes = o.GetComponentsInChildren<MeshFilter>();
        Assert.Equal(2, meshes.Count);
        Assert.All(meshes, m => Assert.True(m.SharedMesh!.VertexCount > 0));

        // Copying the whole object must likewise leave two meshes, not the copied pair plus a
        // rebuilt one.
        var copy = EngineObject.Instantiate(o);
        Assert.Equal(2, copy.GetComponentsInChildren<MeshFilter>().Count);
    }
}
