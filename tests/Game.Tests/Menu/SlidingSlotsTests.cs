/*
 * Drives the sliding slots puzzle in a headless host with simulated pointer input, and checks how
 * lines drag, wrap, snap and solve. Press, MoveTo and Release turn a world point into screen
 * pixels, hand it to the host and run one frame; Hold and DragBy build whole gestures from them.
 * Results are read back as slot colours and Z positions, where a line at rest has its slots at -2
 * to 2. SlotsLine.inputEnabled is static, so a gesture on one line locks input for the others
 * until it is dropped or its snap ends. Two more classes load the scene with the framework
 * started, to check its texts and its state right after loading.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content.Menu;
using Game.Tests.Support;
using Velmoran.Localization;

namespace Game.Tests.Menu;

public sealed class SlidingSlotsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SlidingSlotsTests()
    {
        SlidingSlotsScene.Register();
        SceneManager.LoadScene(SlidingSlotsScene.SceneName);
        host.RunFrames(30);
    }

    public void Dispose() => host.Dispose();

    private static SlotsLine Line(int index) => SceneObject.Find("Line " + index)!.GetComponent<SlotsLine>()!;

    private static Camera Camera => MainCamera.Instance!.Camera!;

    private static Vector2 Screen(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Colours and Zs copy into new arrays in the order of line.Slots, so a snapshot taken before a
    /// drag keeps its values and can be compared by index afterwards.
    /// </summary>
    private static string[] Colours(SlotsLine line) => line.Slots.Select(s => s.color.ToString()).ToArray();

    private static float[] Zs(SlotsLine line) => line.Slots.Select(s => s.Transform.Position.Z).ToArray();

    /// <summary>
    /// The pointer is moved to the spot before it goes down, and the frame after that lets the line
    /// handle the press before a test reads its state.
    /// </summary>
    private void Press(Vector3 world)
    {
        host.PointerMove(Screen(world));
        host.PointerDown(Screen(world));
        host.RunFrame();
    }

    private void MoveTo(Vector3 world)
    {
        host.PointerMove(Screen(world));
        host.RunFrame();
    }

    private void Release(Vector3 world)
    {
        host.PointerUp(Screen(world));
        host.RunFrame();
    }

    [Fact]
    public void TheGridGroupsFiveLinesOfFiveInOrderAndFreesInput()
    {
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(5, Line(i).Slots.Count);
            // Slots are listed by rising Z, index 0 at -2 and index 4 at 2; the other tests pick
            // their slots by that order.
            Assert.Equal(new[] { -2f, -1f, 0f, 1f, 2f }, Zs(Line(i)));
        }
        Assert.True(SlotsLine.inputEnabled);
    }

    /// <summary>
    /// Degrees are counted from the line's own Z axis, so 0 runs along it and 90 straight across.
    /// 165 is only 15 degrees off the backward direction and still drags, while 150 is 30 degrees
    /// off and is dropped just as 30 is.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(20f, true)]
    [InlineData(30f, false)]
    [InlineData(90f, false)]
    [InlineData(150f, false)]
    [InlineData(165f, true)]
    public void AGestureAcrossTheLineIsDroppedAfterTheThresholdAndOneAlongItDrags(float degrees, bool drags)
    {
        var line = Line(2);
        var start = line.Slots[1].Transform.Position;
        var ground = new Vector3(start.X, 0f, start.Z);
        var direction = new Vector3(MathF.Sin(degrees * MathF.PI / 180f), 0f, MathF.Cos(degrees * MathF.PI / 180f));
        Press(start);
        Assert.True(line.InputDown);
        Assert.False(SlotsLine.inputEnabled);
        // At 0.15 units the gesture is still undecided: the press is held but nothing drags. At
        // 0.3 the threshold is passed and the direction settles it.
        MoveTo(ground + direction * 0.15f);
        Assert.True(line.InputDown);
        Assert.False(line.IsDragging);
        MoveTo(ground + direction * 0.3f);
        Assert.Equal(drags, line.IsDragging);
        // A dropped gesture gives up the press and unlocks input while the pointer is still down;
        // a drag keeps both the press and the lock.
        Assert.Equal(drags, line.InputDown);
        Assert.Equal(!drags, SlotsLine.inputEnabled);
        MoveTo(ground + direction * 0.6f);
        if (!drags) Assert.Equal(new[] { -2f, -1f, 0f, 1f, 2f }, Zs(line));
        else Assert.NotEqual(-1f, line.Slots[1].Transform.Position.Z);
    }

    private static Vector3 Along(float units) => new(0f, 0f, units);

    // Pressed on the line's band slot and slid by the units a quarter unit a frame, still held.
    private Vector3 Hold(SlotsLine line, float units)
    {
        var start = line.Slots[2].Transform.Position;
        Press(start);
        // Rounding up keeps a step from exceeding a quarter unit: 0.8 gives 4 steps of 0.2, and
        // 0.3 gives 2 of 0.15. Zero units still give one step, so the loop runs and never divides
        // by zero.
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(units) / 0.25f));
        for (var i = 1; i <= steps; i++) MoveTo(start + Along(units * i / steps));
        host.RunFrame();
        return start + Along(units);
    }

    /// <summary>
    /// The extra 0.1 second outlasts the snap, so callers read a line at rest with input free
    /// again.
    /// </summary>
    private void DragBy(SlotsLine line, float units)
    {
        Release(Hold(line, units));
        host.RunSeconds(SlotsLine.SnapDuration + 0.1f);
    }

    // The colours after the line went round by that many places towards its start.
    private static string[] Rotated(string[] colours, int places)
    {
        // The remainder in C# keeps the sign of its left operand, so the length is added and the
        // remainder taken again: -1 on five colours becomes 4, which puts the last colour first.
        var k = (places % colours.Length + colours.Length) % colours.Length;
        return colours.Skip(k).Concat(colours.Take(k)).ToArray();
    }

    [Theory]
    [InlineData(-0.25f)]
    [InlineData(-0.3f)]
    [InlineData(-0.45f)]
    [InlineData(-0.55f)]
    [InlineData(-0.8f)]
    [InlineData(0.3f)]
    [InlineData(0.45f)]
    [InlineData(0.7f)]
    public void ALineHeldStillAfterASmallDragStaysPutAndWrapsOnlyPastHalfAUnit(float units)
    {
        var line = Line(2);
        var before = Colours(line);
        Hold(line, units);
        Assert.True(line.IsDragging);
        // A drag of -0.55 sends the first slot round to the far end, so ABCDE reads BCDEA; 0.7
        // goes the other way and gives EABCD. At -0.45 the order is untouched.
        var colours = Colours(line);
        var zs = Zs(line);
        // Past half a unit the end slot has gone round to the other end, not before.
        Assert.Equal(MathF.Abs(units) > SlotsLine.WrapMargin ? Rotated(before, units < 0 ? 1 : -1) : before, colours);
        Assert.InRange(zs[0], -2f - SlotsLine.WrapMargin, -2f + SlotsLine.WrapMargin);
        Assert.InRange(zs[^1], 2f - SlotsLine.WrapMargin, 2f + SlotsLine.WrapMargin);
        // The pointer stays down and still here. A line that wrapped to and fro, or crept along,
        // would show as a changed colour order or as a Z that is no longer exactly equal.
        for (var frame = 0; frame < 30; frame++)
        {
            host.RunFrame();
            Assert.Equal(colours, Colours(line));
            Assert.Equal(zs, Zs(line));
        }
    }

    // Dragged, or left that far off its cells and tapped: the pointer never lands exactly on a half, a placed line does.
    [Theory]
    [InlineData(0.49f, false, 0)]
    [InlineData(0.5f, false, -1)]
    [InlineData(0.51f, false, -1)]
    [InlineData(-0.49f, false, 0)]
    [InlineData(-0.5f, false, 1)]
    [InlineData(-0.51f, false, 1)]
    [InlineData(0.49f, true, 0)]
    [InlineData(0.5f, true, -1)]
    [InlineData(0.51f, true, -1)]
    [InlineData(-0.5f, true, 1)]
    public void ASnapNearHalfAUnitPutsEverySlotOnItsOwnCell(float units, bool placed, int rotation)
    {
        var line = Line(1);
        var before = Colours(line);
        // The tap on the shifted line starts a snap without any drag, so the offset that gets
        // rounded is the very one written to the slots.
        if (placed)
        {
            foreach (var slot in line.Slots) slot.Transform.Position += Along(units);
            var at = line.Slots[2].Transform.Position;
            Press(at);
            Release(at);
            host.RunSeconds(SlotsLine.SnapDuration + 0.1f);
        }
        else DragBy(line, units);
        Assert.True(SlotsLine.inputEnabled);
        Assert.Equal(new[] { -2f, -1f, 0f, 1f, 2f }, Zs(line));
        // All 25 slots of the grid are checked: distinct positions mean that no two share a cell,
        // and equality with the rounded position means the snap leaves no fraction behind.
        var cells = EngineObject.FindObjectsOfType<Slot>().Select(s => s.Transform.Position).ToList();
        Assert.Equal(25, cells.Distinct().Count());
        Assert.All(cells, c => Assert.Equal(c, new Vector3(MathF.Round(c.X), MathF.Round(c.Y), MathF.Round(c.Z))));
        // At exactly half a unit the tie may go either way; the line still moves as one.
        if (MathF.Abs(units) == 0.5f) Assert.True(before.SequenceEqual(Colours(line)) || Rotated(before, rotation).SequenceEqual(Colours(line)));
        else Assert.Equal(Rotated(before, rotation), Colours(line));
    }

    [Fact]
    public void OneColourAcrossTheBandSolvesThePuzzleAndMovingALineAwayUndoesIt()
    {
        var goal = EngineObject.FindObjectOfType<SlotsGoal>()!;
        Assert.False(goal.IsSolved);
        Assert.True(goal.goalLine!.ActiveSelf);
        Assert.False(goal.solvedLine!.ActiveSelf);
        // Each line brings its white slot into the band.
        for (var i = 0; i < 5; i++)
        {
            // Checked again before each line moves, so four matching lines are shown not to be
            // enough.
            Assert.False(goal.IsSolved);
            var line = Line(i);
            var white = line.Slots.Single(s => s.color == SlotColor.WHITE);
            // The band lies at Z 0, so the distance to drag is the slot's Z with its sign turned:
            // a white slot at -2 needs +2. One already there is left alone.
            var offset = -white.Transform.Position.Z;
            if (offset != 0f) DragBy(line, offset);
            host.RunFrames(3);
        }
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(SlotColor.WHITE, Line(i).Slots.Single(s => s.IsInWinArea).color));
        Assert.True(goal.IsSolved);
        Assert.False(goal.goalLine.ActiveSelf);
        Assert.True(goal.solvedLine.ActiveSelf);

        // Held on the move the board is not judged; let go off the band, it is no longer solved.
        var at = Hold(Line(3), 0.8f);
        host.RunFrames(5);
        Assert.True(goal.IsSolved);
        // On release 0.8 snaps to a whole unit, which takes the white slot out of the band.
        Release(at);
        host.RunSeconds(SlotsLine.SnapDuration + 0.1f);
        host.RunFrames(3);
        Assert.False(goal.IsSolved);
        Assert.True(goal.goalLine.ActiveSelf);
        Assert.False(goal.solvedLine.ActiveSelf);
    }

    [Fact]
    public void ATapSnapsInPlaceAndGivesInputBackWhenTheSnapEnds()
    {
        var line = Line(0);
        var at = line.Slots[3].Transform.Position;
        Press(at);
        Release(at);
        Assert.False(line.InputDown);
        // Releasing ends the press but not the lock: input stays off while the snap runs, even
        // though the slots already sit on their cells.
        Assert.False(SlotsLine.inputEnabled);
        host.RunSeconds(0.3f);
        Assert.True(SlotsLine.inputEnabled);
        Assert.Equal(new[] { -2f, -1f, 0f, 1f, 2f }, Zs(line));
    }

    [Fact]
    public void ADragPastTheLinesLengthWrapsOneSlotAFrameAndKeepsTheOrder()
    {
        var line = Line(1);
        // Kept for the last check: seven places on a ring of five is a turn of two, so ABCDE must
        // end as DEABC.
        var before = Colours(line);
        var start = line.Slots[2].Transform.Position;
        Press(start);
        // This first move turns the press into a drag, so the jump that follows tests wrapping and
        // not the choice between dragging and dropping.
        MoveTo(start + new Vector3(0f, 0f, 0.4f));
        Assert.True(line.IsDragging);
        // One jump of seven units: the line catches up one wrap a frame.
        host.PointerMove(Screen(start + new Vector3(0f, 0f, 7f)));
        var order = new List<string>();
        for (var frame = 0; frame < 8; frame++)
        {
            var previous = Colours(line);
            host.RunFrame();
            var now = Colours(line);
            Assert.True(previous.SequenceEqual(now) || previous.Skip(1).Concat(previous.Take(1)).SequenceEqual(now)
                || previous.TakeLast(1).Concat(previous.SkipLast(1)).SequenceEqual(now), "more than one wrap in a frame");
        }
        Release(start + new Vector3(0f, 0f, 7f));
        host.RunSeconds(0.4f);
        Assert.True(SlotsLine.inputEnabled);
        Assert.Equal(new[] { -2f, -1f, 0f, 1f, 2f }, Zs(line));
        // Seven units forward on a ring of five: every colour two places further on.
        Assert.Equal(before.Skip(3).Concat(before.Take(3)), Colours(line));
    }

    [Fact]
    public void ASlotEnteringTheWinAreaGrowsToFullSizeInAQuarterSecondAndOneLeavingShrinks()
    {
        var line = Line(3);
        var middle = line.Slots[2];
        // Slot 1 rests one unit before the band, so sliding the line forward by one brings it in
        // and takes the middle slot out.
        var below = line.Slots[1];
        Assert.Equal(1f, middle.Content!.Transform.LocalScale.X, 3);
        Assert.Equal(Slot.OutsideScale, below.Content!.Transform.LocalScale.X, 3);
        var start = middle.Transform.Position;
        Press(start);
        MoveTo(start + new Vector3(0f, 0f, 0.5f));
        MoveTo(start + new Vector3(0f, 0f, 1f));
        Release(start + new Vector3(0f, 0f, 1f));
        // The snap and the change of area come first; the scales are read only after a further
        // quarter second.
        host.RunSeconds(0.3f);
        host.RunFrames(3);
        Assert.True(below.IsInWinArea);
        Assert.False(middle.IsInWinArea);
        host.RunSeconds(0.25f);
        Assert.Equal(1f, below.Content.Transform.LocalScale.X, 2);
        Assert.Equal(Slot.OutsideScale, middle.Content.Transform.LocalScale.X, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALineDisabledOrDestroyedMidDragGivesInputBack(bool destroy)
    {
        var line = Line(4);
        var start = line.Slots[0].Transform.Position;
        Press(start);
        MoveTo(start + new Vector3(0f, 0f, 0.5f));
        Assert.True(line.IsDragging);
        if (destroy) EngineObject.Destroy(line.SceneObject);
        else line.Enabled = false;
        host.RunFrame();
        Assert.True(SlotsLine.inputEnabled);
        // The pointer is still down from the drag, so it is let go before the second press.
        Release(start);
        var other = Line(0);
        Press(other.Slots[0].Transform.Position);
        Assert.True(other.InputDown);
    }

    [Fact]
    public void AColourWithoutSettingGetsNoContentAndALogLine()
    {
        using var log = new LogCapture();
        var config = SlotsConfig.Instance!;
        // RemoveAll changes the shared config in place, so the entries are copied first. The
        // finally block puts them back in their old order even when an assertion fails, and later
        // tests find the full list.
        var kept = config.slotSettings.ToList();
        config.slotSettings.RemoveAll(s => s.color == SlotColor.BLUE);
        try
        {
            // Coloured before it wakes, as a scene's slots are: the content is made then.
            var obj = new SceneObject("Loose");
            obj.SetActive(false);
            var slot = obj.AddComponent<Slot>();
            slot.color = SlotColor.BLUE;
            obj.SetActive(true);
            host.RunFrame();
            Assert.Null(config.GetSlotContent(SlotColor.BLUE));
            Assert.Null(slot.Content);
            Assert.True(log.Has("no content template for BLUE"));
        }
        finally
        {
            config.slotSettings.Clear();
            config.slotSettings.AddRange(kept);
        }
    }

    /// <summary>
    /// The shifts work in place, so each direction gets its own copy of the start array. The single
    /// element covers the case where rotating changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 2, 3, 1 }, new[] { 3, 1, 2 })]
    [InlineData(new[] { 7 }, new[] { 7 }, new[] { 7 })]
    public void ShiftsRotateByOnePlace(int[] start, int[] left, int[] right)
    {
        var a = start.ToArray();
        SlotsLine.ShiftLeft(a);
        Assert.Equal(left, a);
        var b = start.ToArray();
        SlotsLine.ShiftRight(b);
        Assert.Equal(right, b);
    }
}

public sealed class SlidingSlotsGoalTextTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SlidingSlotsGoalTextTests()
    {
        Game.Content.GameContent.Register();
        FrameworkRun.Start(host);
        SceneManager.LoadScene(SlidingSlotsScene.SceneName);
        host.RunFrames(3);
    }

    /// <summary>
    /// The localization is reached through a static, so the language is set back to English before
    /// the host goes; otherwise the last one tested could carry over.
    /// </summary>
    public void Dispose()
    {
        var localization = global::Core.Localization;
        localization?.SetActiveLanguage(localization.GetLanguage("English"));
        host.Dispose();
    }

    [Fact]
    public void TheGoalAndTheSolvedLineAreSaidInEveryLanguage()
    {
        var localization = global::Core.Localization!;
        var goal = EngineObject.FindObjectOfType<SlotsGoal>()!;
        var label = goal.goalLine!.GetComponentInChildren<Label>()!;
        var shown = new HashSet<string>();
        foreach (var language in localization.GetAllLanguages())
        {
            localization.SetActiveLanguage(language);
            host.RunFrame();
            Assert.DoesNotContain("slots_", label.Text);
            Assert.NotEqual("", label.Text.Trim());
            shown.Add(label.Text);
            Assert.DoesNotContain("slots_", localization.GetString("slots_solved", language));
        }
        // The set drops duplicates, so nine entries mean nine different texts; two languages that
        // showed the same words would lower the count.
        Assert.Equal(9, shown.Count);
    }
}

public sealed class SlidingSlotsLoadTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SlidingSlotsLoadTests()
    {
        Game.Content.GameContent.Register();
        FrameworkRun.Start(host);
    }

    public void Dispose()
    {
        var localization = global::Core.Localization;
        localization?.SetActiveLanguage(localization.GetLanguage("English"));
        host.Dispose();
    }

    // The puzzle is readied as its scene wakes with the load, not in its first frame: the grid built into its lines and
    // the goal line's text written, its label's room (Arabic shaping included) reserved, so the first layout makes nothing.
    [Fact]
    public void TheGridAndTheGoalLineAreReadiedAsTheSceneWakes()
    {
        var localization = global::Core.Localization!;
        localization.SetActiveLanguage(localization.GetLanguage("Arabic")!);
        host.RunFrame();
        SceneManager.LoadScene(SlidingSlotsScene.SceneName);
        var goal = EngineObject.FindObjectOfType<SlotsGoal>()!;
        Assert.Equal(5, goal.grid!.lines.Count);
        Assert.All(goal.grid.lines, line => Assert.Equal(5, line.Slots.Count));
        var label = goal.goalLine!.GetComponentInChildren<Label>()!;
        Assert.Equal(localization.GetString("slots_goal"), label.Text);
        // The right-to-left workspace is the thread's own, made on the game's main thread as the framework installs its
        // shaper; the test runner can run this test on another thread than the one that started the framework.
        _ = new BidiTextShaper();
        // The counter belongs to the current thread, so both readings are taken on one thread with
        // nothing but the read of Characters between them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _ = label.Characters;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        host.RunFrame();
        Assert.Empty(ReadingOrder.Misdrawn(new[] { label }));
    }
}
