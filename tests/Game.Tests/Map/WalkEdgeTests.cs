/*
 * Runs the unlock walk over maps from TinyMap in cases the shipped map does not offer. Each test
 * makes its levels from the last to the first, since a level takes its next levels when it is
 * made, stores completed links with Done, builds the map and then runs frames. Rides already shown
 * are written straight to Preferences under the key the game reads. Results are read from the
 * nodes, the train pool and the captured log.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using Scenes.Driftmoor.Scripts.World;
using static Game.Tests.Support.Worlds;

namespace Game.Tests.Map;

/// <summary>The unlock walk over maps made in code: a pool short of trains, a level reached twice, broken pieces.</summary>
public sealed class WalkEdgeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Stores the link without needing an installed world, so it can be called before
    /// TinyMap.Build.
    /// </summary>
    private static void Done(LevelConfig from, LevelConfig to) => new LevelTransition(from, new LevelConfig.NextLevel { config = to }).Complete();

    [Fact]
    public void WithNoTrainInThePoolTheNodeOpensAtOnceSaysSoAndTheWalkGoesOn()
    {
        var c = Level("C");
        var b = Level("B", (c, 1));
        var a = Level("A", (b, 1));
        Done(a, b);
        Done(b, c);
        var map = TinyMap.Build(a, 0, ("A", Vector3.Zero), ("B", new Vector3(0f, 0f, 6f)), ("C", new Vector3(0f, 0f, 12f)));
        // Three frames are far too short for a ride of 6 units at 5 a second, so the nodes can
        // only have opened without one.
        host.RunFrames(3);
        Assert.True(MapPointer.IsOpen(map.Nodes["B"]));
        Assert.True(MapPointer.IsOpen(map.Nodes["C"]));
        // One message for each of the two links, A to B and B to C.
        Assert.Equal(2, log.Lines.Count(l => l.Message.Contains("no map train", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Lines, l => l.Type == LogType.Error);
        Assert.Equal(0f, map.Nodes["C"].Hole!.alpha);
    }

    [Fact]
    public void ALevelReachedAlongTwoPathsWalksOnOnce()
    {
        var e = Level("E");
        var d = Level("D", (e, 1));
        var b = Level("B", (d, 1));
        var c = Level("C", (d, 1));
        var a = Level("A", (b, 1), (c, 2));
        foreach (var (from, to) in new[] { (a, b), (a, c), (b, d), (c, d), (d, e) }) Done(from, to);
        // The key is the two scene names joined by an x, with 1 for shown. D to E is left out, so
        // it is the only ride still due.
        foreach (var key in new[] { "AxB", "AxC", "BxD", "CxD" }) Preferences.SetInt(key + "_wasAnimation", 1);
        // Three trains for one ride, so a second walk on from D would not be held back by an empty
        // pool.
        var map = TinyMap.Build(a, 3, ("A", Vector3.Zero), ("B", new Vector3(-4f, 0f, 6f)), ("C", new Vector3(4f, 0f, 6f)), ("D", new Vector3(0f, 0f, 12f)), ("E", new Vector3(0f, 0f, 18f)));
        host.RunFrame();
        Assert.Equal(1, map.Pool.TrainsOut);
        Assert.Same(map.Nodes["E"], map.Pool.Out[0].CurrentTargetPoint);
        // A second walk from D would find the ride stored and open E before the train is there.
        Assert.True(MapPointer.IsLocked(map.Nodes["E"]));
        Assert.True(host.RunUntil(() => map.Pool.TrainsOut == 0, 600));
        Assert.True(MapPointer.IsOpen(map.Nodes["E"]));
    }

    [Fact]
    public void APathWithoutCurveOrTargetAndANodeWithoutHoleAreSaidOnceAndTheRestWorks()
    {
        var c = Level("C");
        var b = Level("B", (c, 1));
        var a = Level("A", (b, 1));
        Done(a, b);
        Done(b, c);
        host.RunFrame();
        var map = TinyMap.Build(a, 2, ("A", Vector3.Zero), ("B", new Vector3(0f, 0f, 6f)), ("C", new Vector3(0f, 0f, 12f)));
        // Adds a path with a target but no curve, then a null path. C can still be reached through
        // B, so the rest of the walk has work to do.
        map.Nodes["A"].paths = map.Nodes["A"].paths.Append(new UI.MainMenu.LevelMiniature.LevelMiniatureEntryPoint.PathToNextLevel { nextEntry = map.Nodes["C"] }).Append(null!).ToArray();
        // Destroyed at once, so that the SetUp below already finds the hole missing.
        EngineObject.DestroyImmediate(map.Nodes["B"].Hole!.SceneObject);
        map.Nodes["B"].SetUp();
        host.RunFrame();
        // Stops at the first check with no train out, so the ride on to C must have begun by the
        // time the one to B ends.
        Assert.True(host.RunUntil(() => map.Pool.TrainsOut == 0, 600));
        Assert.True(MapPointer.IsOpen(map.Nodes["C"]));
        // The two broken paths give one message between them.
        Assert.Single(log.Lines, l => l.Message.Contains("no curve or no target", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Message.Contains("no cloud hole", StringComparison.Ordinal));
        Assert.Equal(1, Preferences.GetInt("AxB_wasAnimation"));
        Assert.Equal(1, Preferences.GetInt("BxC_wasAnimation"));
    }

    [Fact]
    public void AComingSoonNodeAnOpenLinkLeadsToKeepsItsLook()
    {
        var soon = Level("Soon");
        soon.isComingSoon = true;
        var a = Level("A", (soon, 1));
        Done(a, soon);
        // With the ride already shown, the walk reaches the node at once and without a train,
        // where it would normally open it.
        Preferences.SetInt("AxSoon_wasAnimation", 1);
        var map = TinyMap.Build(a, 1, ("A", Vector3.Zero), ("Soon", new Vector3(0f, 0f, 6f)));
        host.RunFrames(2);
        var node = map.Nodes["Soon"];
        Assert.False(node.GetComponent<Collider>()!.Enabled);
        Assert.False(node.signObject!.ActiveSelf);
        // A coming-soon node has no station part, so drawing it as unlocked would have nothing to
        // show.
        Assert.Null(node.unlockedObject);
    }

    [Fact]
    public void ATrainFacesAlongTheRailsToItsArrival()
    {
        var b = Level("B");
        var a = Level("A", (b, 1));
        Done(a, b);
        var map = TinyMap.Build(a, 1, ("A", Vector3.Zero), ("B", new Vector3(0f, 0f, 6f)));
        host.RunFrame();
        var train = map.Pool.Out[0];
        Assert.Equal(Vector3.Zero, train.Transform.Position);
        // The train lets go of its path on arrival, which ends the loop; until then its facing is
        // checked in each frame.
        while (train.CurrentPath != null)
        {
            // The rails run along positive Z, and 0.99 allows about 8 degrees to either side.
            Assert.True(train.Transform.Forward.Z > 0.99f, $"facing {train.Transform.Forward} at {train.TraveledDistance}");
            host.RunFrame();
        }
        Assert.True(MapPointer.IsOpen(map.Nodes["B"]));
    }
}
