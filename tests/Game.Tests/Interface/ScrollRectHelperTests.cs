/*
 * Checks the snapping scroll list and the dots and scrollbar that work with it. The tests build a
 * SnapList, run one frame so its components are ready, and then drive the list by a release, a
 * real drag, an index, a dot or the scrollbar. Events and target indexes show what the helper
 * decided, while SnapList.Centred looks at where the items really are, so a right decision with a
 * wrong glide still fails. Waits of three seconds give a glide time to end.
 */
using System.Numerics;
using Engine;
using Game.Tests.Windows;
using GameCore.UI;

namespace Game.Tests.Interface;

public class ScrollRectHelperTests
{
    /// <summary>
    /// Serves the tests that call OnEndDrag directly, without moving a pointer through the host.
    /// </summary>
    private static readonly PointerEventData Pointer = new(0);

    /// <summary>
    /// Item i of n lies at i / (n - 1), so five items are 0.25 apart. Upright lists count down from
    /// 1, because there the first item is at the top.
    /// </summary>
    [Theory]
    [InlineData(5, false, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(5, true, new[] { 1f, 0.75f, 0.5f, 0.25f, 0f })]
    // A single item sits at the view's start instead of dividing by zero.
    [InlineData(1, false, new[] { 0f })]
    [InlineData(1, true, new[] { 1f })]
    [InlineData(0, false, new float[0])]
    public void SnapPointsSpreadEvenlyOverTheScrollRange(int count, bool vertical, float[] expected)
    {
        using var rig = new UiRig();
        var list = new SnapList(rig.Canvas, count, vertical);
        rig.Host.RunFrame();
        Assert.Equal(expected, list.Helper.snappPositions);
        Assert.Equal(count, list.Helper.ItemsCount);
    }

    /// <summary>
    /// A positive speed lowers the position in both directions of layout. From 0.3 at speed -50 the
    /// position rises and 0.25 is already behind, so item 2 is taken; from 0.2 at speed 50 it falls
    /// away from 0.25 and goes on to item 0.
    /// </summary>
    [Theory]
    // Sideways, the nearest item (0.25) is taken unless it was passed in the fling's direction.
    [InlineData(false, 0.3f, 50f, 1)]
    [InlineData(false, 0.3f, -50f, 2)]
    [InlineData(false, 0.3f, 0f, 1)]
    [InlineData(false, 0.2f, 50f, 0)]
    // Upright the positions fall from the top: a fling that lowers the position past an item goes on to the next one down.
    [InlineData(true, 0.7f, 50f, 2)]
    [InlineData(true, 0.7f, -50f, 1)]
    [InlineData(true, 0.8f, -50f, 0)]
    public void AReleaseSnapsToTheNearestItemOrTheNextOneInTheFlingsDirection(bool vertical, float at, float speed, int expected)
    {
        using var rig = new UiRig();
        var list = new SnapList(rig.Canvas, 5, vertical);
        rig.Host.RunFrame();
        int? ended = null;
        list.Helper.EndDragIndexEvent += i => ended = i;
        list.Helper.normalizedPosition = at;
        // The speed is set by hand just before the release and is low enough for the helper to
        // choose its item by the next frame.
        list.Scroll.Velocity = vertical ? new Vector2(0f, speed) : new Vector2(speed, 0f);

        list.Helper.OnEndDrag(Pointer);
        rig.Host.RunFrame();
        Assert.Equal(expected, ended);
        Assert.Equal(expected, list.Helper.GetCurrentTargetIndex);
        rig.Host.RunSeconds(3f);
        Assert.Equal(list.Helper.snappPositions[expected], list.Helper.normalizedPosition, 2);
        // Compares the decision with the geometry: the item within two units of the view's centre
        // has to be the one that was announced.
        Assert.Equal(expected, list.Centred());
    }

    [Fact]
    public void AFastReleaseWaitsForTheViewToSlowDownBeforeItSnaps()
    {
        using var rig = new UiRig();
        var list = new SnapList(rig.Canvas, 5);
        rig.Host.RunFrame();
        float? speedAtSnap = null;
        list.Helper.EndDragIndexEvent += _ => speedAtSnap = list.Helper.velocity;
        list.Helper.normalizedPosition = 0.3f;
        // At 300 the view is too fast to snap, so the helper has to keep the release pending and
        // let the scroll slow down first.
        list.Scroll.Velocity = new Vector2(-300f, 0f);

        list.Helper.OnEndDrag(Pointer);
        rig.Host.RunFrames(5);
        Assert.Null(speedAtSnap);
        Assert.True(rig.Host.RunUntil(() => speedAtSnap != null, 120));
        // The scroll was set to -300, yet the helper's value is expected between 0 and 100, so the
        // limit is tested on a speed without sign.
        Assert.InRange(speedAtSnap!.Value, 0f, 100f);
        rig.Host.RunSeconds(3f);
        Assert.Equal(list.Helper.GetCurrentTargetIndex, list.Centred());
    }

    [Fact]
    public void DraggingTheViewReportsTheNearestItemAndTheReleaseLandsOnOne()
    {
        using var rig = new UiRig();
        var list = new SnapList(rig.Canvas, 5);
        // Takes the speed condition out of this test's way; only the drag and the final landing
        // are of interest.
        list.Helper.minVelocityToSnap = 0f;
        rig.Host.RunFrame();
        var changes = new List<int>();
        list.Helper.ChangeIndexEvent += changes.Add;
        float? begun = null;
        list.Helper.BeginDragValueEvent += v => begun = v;

        var from = UiRig.Screen(new Vector2(200f, 0f));
        // Five items leave 4 * 300 = 1200 units to scroll, and the nearest item changes at 150 and
        // 450. A drag of 500 to the left crosses both, so 1 and 2 are reported, once each and in
        // order.
        rig.Host.Drag(from, from - new Vector2(500f, 0f), 20);
        rig.Host.RunSeconds(3f);

        Assert.Equal(0f, begun);
        Assert.Equal(new[] { 1, 2 }, changes);
        // Either item is accepted, since the speed left at the release can turn the choice; the
        // next check ties the view to whichever one was chosen.
        Assert.Contains(list.Centred(), new[] { 1, 2 });
        Assert.Equal(list.Helper.GetCurrentTargetIndex, list.Centred());
    }

    [Fact]
    public void DrivenByIndexItClampsGlidesOrJumpsAndCanSwitchItselfOffAtTheEnd()
    {
        using var rig = new UiRig();
        var list = new SnapList(rig.Canvas, 5);
        rig.Host.RunFrame();
        var refreshed = new List<int>();
        list.Helper.ItemIndexRefreshed += refreshed.Add;

        // With now set the list jumps within the call, so 3 / 4 = 0.75 can be read without running
        // a frame.
        list.Helper.SetPosition(3, now: true, disableAtEnd: false);
        Assert.Equal(0.75f, list.Helper.normalizedPosition, 3);
        // The argument is a number of steps from the current target: 3 + 3 is held at the last
        // index, 4, and further down 4 - 9 is held at 0.
        Assert.Equal(4, list.Helper.SetNextPosition(3));
        Assert.Equal(3, list.Helper.GetLastTargetIndex);
        rig.Host.RunSeconds(3f);
        Assert.Equal(4, list.Centred());
        Assert.Equal(0, list.Helper.SetPreviousPosition(9));
        // The event carries the index after clamping, once for each of the three requests.
        Assert.Equal(new[] { 3, 4, 0 }, refreshed);

        // The switch-off belongs to the end of the glide: the list first has to reach item 2, and
        // then the helper, the scroll view and the image's raycasts are all off.
        list.Helper.SetPosition(2, now: false, disableAtEnd: true);
        rig.Host.RunSeconds(3f);
        Assert.Equal(2, list.Centred());
        Assert.False(list.Helper.enabledHelper);
        Assert.False(list.Scroll.Enabled);
        Assert.False(list.Scroll.GetComponent<Image>()!.RaycastTarget);

        // A position request turns the helper back on by itself; the scroll view and its raycasts
        // are checked only after SetMovementActive.
        list.Helper.SetPositionValue(0.1f, now: true);
        Assert.True(list.Helper.enabledHelper);
        Assert.Equal(0.1f, list.Helper.normalizedPosition, 3);
        list.Helper.SetMovementActive(true);
        Assert.True(list.Scroll.Enabled);
        Assert.True(list.Scroll.GetComponent<Image>()!.RaycastTarget);
    }

    [Fact]
    public void WithoutItemsEveryRequestSwitchesTheListOff()
    {
        using var rig = new UiRig();
        var list = new SnapList(rig.Canvas, 0);
        rig.Host.RunFrame();
        list.Helper.SetPosition(2);
        Assert.False(list.Helper.enabledHelper);
        // Each request is given a helper that is switched on again, so each one has to switch it
        // off itself and can't pass on the result of the one before.
        list.Helper.SetMovementActive(true);
        Assert.Equal(0, list.Helper.SetNextPosition());
        Assert.False(list.Helper.enabledHelper);
        list.Helper.SetMovementActive(true);
        list.Helper.GoSnapp();
        Assert.False(list.Helper.enabledHelper);
    }

    [Fact]
    public void ASixthItemIsCountedAtTheNextReadAndGetsItsDot()
    {
        using var rig = new UiRig();
        // The sixth item exists from the start but is inactive, so it must not be counted or get a
        // dot yet.
        var list = new SnapList(rig.Canvas, 5, hidden: 1);
        var dots = DotsFor(list);
        rig.Host.RunFrame();
        Assert.Equal(5, dots.Dots.Count);
        var counts = new List<int>();
        list.Helper.ItemsCountChanged += counts.Add;

        list.Items[5].SceneObject.SetActive(true);
        list.Fit(6);
        // Activating the item alone raises nothing. The recount happens when snappPositions is
        // read on the next line, so swapping these checks would break the test.
        Assert.Empty(counts);
        Assert.Equal(6, list.Helper.snappPositions.Length);
        Assert.Equal(new[] { 6 }, counts);
        Assert.Equal(6, dots.Dots.Count);
        Assert.All(dots.Dots, d => Assert.True(d.SceneObject.ActiveSelf));
        // The IDs must run from 0 without a gap, because a clicked dot is matched to the item with
        // the same index.
        Assert.Equal(Enumerable.Range(0, 6), dots.Dots.Select(d => d.ID));
    }

    [Fact]
    public void TheDotsMarkTheCurrentItemAndAClickedDotSnapsToItsItem()
    {
        using var rig = new UiRig();
        var list = new SnapList(rig.Canvas, 4);
        var dots = DotsFor(list);
        rig.Host.RunFrame();
        // The template serves only for making the dots and must not show up as an extra one.
        Assert.False(dots.dotOrigin!.SceneObject.ActiveSelf);
        int? ended = null;
        list.Helper.EndDragIndexEvent += i => ended = i;

        list.Helper.SetPosition(1, now: true, disableAtEnd: false);
        Assert.Equal(new[] { false, true, false, false }, dots.Dots.Select(d => d.selectedContent!.ActiveSelf));
        // The current item's dot has its button off and the others on, the exact reverse of the
        // selected marks.
        Assert.Equal(new[] { true, false, true, true }, dots.Dots.Select(d => d.GetComponent<Button>()!.Enabled));

        rig.Host.Click(((RectTransform)dots.Dots[3].Transform).ScreenRect.Center);
        // A click on a dot raises the same event as the end of a drag, so listeners learn the new
        // index in one way.
        Assert.Equal(3, ended);
        rig.Host.RunSeconds(3f);
        Assert.Equal(3, list.Centred());
        Assert.True(dots.Dots[3].selectedContent!.ActiveSelf);
    }

    [Fact]
    public void ADotsHelperWithoutAListMakesNoDots()
    {
        using var rig = new UiRig();
        var holder = RectTransform.Create("Dots", rig.Canvas.Transform, new Vector2(100f, 100f));
        var template = RectTransform.Create("Dot", holder, new Vector2(40f, 40f)).SceneObject.AddComponent<ScrollDotScript>();
        var dots = holder.SceneObject.AddComponent<ScrollDotHelper>();
        dots.dotOrigin = template;
        // There is no ScrollRectHelper on the holder or below it, so the helper must get through
        // its first frames without a list to count.
        rig.Host.RunFrames(2);
        Assert.Empty(dots.Dots);
    }

    [Fact]
    public void DraggingTheScrollbarSnapsTheListToo()
    {
        using var rig = new UiRig();
        var list = new SnapList(rig.Canvas, 5);
        list.Helper.minVelocityToSnap = 0f;
        var track = RectTransform.Create("Scrollbar", rig.Canvas.Transform, new Vector2(600f, 60f), new Vector2(0f, -300f));
        track.SceneObject.AddComponent<Image>();
        var handle = RectTransform.Create("Handle", track, new Vector2(120f, 60f));
        handle.SceneObject.AddComponent<Image>();
        var bar = track.SceneObject.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        var relay = track.SceneObject.AddComponent<ScrollbarHelper>();
        list.Scroll.HorizontalScrollbar = bar;
        rig.Host.RunFrame();
        Assert.NotNull(list.Helper.scrollRect);
        // The test never sets srh; the relay has to find the list's helper by itself, with the
        // scroll view's link to the bar as the connection.
        Assert.Same(list.Helper, relay.srh);

        int? ended = null;
        list.Helper.EndDragIndexEvent += i => ended = i;
        // The track runs from -300 to 300, so a press at -250 lands on the handle, which rests at
        // the left end while the list is at its start.
        var from = UiRig.Screen(new Vector2(-250f, -300f));
        rig.Host.Drag(from, from + new Vector2(330f, 0f), 10);
        rig.Host.RunSeconds(3f);
        Assert.NotNull(ended);
        // The exact item isn't fixed here, only that the announced one is the one that ends up
        // centred.
        Assert.Equal(ended, list.Centred());
    }

    /// <summary>
    /// Builds a dot template with a button and a separate mark for the selected state, then
    /// attaches the dots helper to the list's view.
    /// </summary>
    private static ScrollDotHelper DotsFor(SnapList list)
    {
        var view = list.Scroll.SceneObject;
        // The row hangs beside the view, not inside it, so the view's mask doesn't clip the dots
        // and they don't scroll with the content.
        var row = RectTransform.Create("Dots", view.Transform.Parent, new Vector2(400f, 60f), new Vector2(0f, -250f));
        var template = RectTransform.Create("Dot", row, new Vector2(50f, 50f));
        template.SceneObject.AddComponent<Image>();
        template.SceneObject.AddComponent<Button>();
        var selected = RectTransform.Create("Selected", template, new Vector2(30f, 30f));
        selected.SceneObject.AddComponent<Image>();
        var dot = template.SceneObject.AddComponent<ScrollDotScript>();
        dot.selectedContent = selected.SceneObject;
        // The helper finds the list on its object or below: here on the view itself, woken with its fields set.
        view.SetActive(false);
        // Added while the view is inactive, so the helper wakes only at SetActive(true), when
        // dotOrigin and dotsParent are already there.
        var dots = view.AddComponent<ScrollDotHelper>();
        dots.dotOrigin = dot;
        dots.dotsParent = row;
        view.SetActive(true);
        return dots;
    }
}
