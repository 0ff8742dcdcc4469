/*
 * Checks the helpers that sit on the items of a scroll list: one filters clicks, the others fade,
 * scale, resize or turn an item by its place in the view. Click tests drive the pointer by hand,
 * while the others put items in a SnapList, whose items are 300 units apart with the first at the
 * view's centre, and read the result after a frame. That known spacing is what the expected
 * numbers are worked out from. The last test covers items that have no scroll view around them.
 */
using System.Numerics;
using Engine;
using Game.Tests.Windows;
using GameCore.UI;

namespace Game.Tests.Interface;

public class ScrollItemHelpersTests
{
    /// <summary>
    /// The limit applies to the straight distance and includes 50 itself: (40, 30) is exactly 50
    /// long and counts, while 51 along one axis doesn't.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(40f, 30f, true)]
    [InlineData(60f, 0f, false)]
    [InlineData(0f, -51f, false)]
    public void AnItemsClickCountsOnlyWhenThePressStayedWithinFiftyPixels(float dx, float dy, bool counts)
    {
        using var rig = new UiRig();
        var item = UiRig.Child(rig.Canvas, "Item", new Vector2(400f, 400f));
        item.SceneObject.AddComponent<Image>();
        var helper = item.SceneObject.AddComponent<ScrollClickHelper>();
        // The test adds only an Image, so the Button has to come with the helper.
        Assert.NotNull(item.SceneObject.GetComponent<Button>());
        int clicks = 0;
        helper.clickEvent.AddListener(() => clicks++);
        rig.Host.RunFrame();

        var from = UiRig.Screen(Vector2.Zero);
        // Press, move and release each get their own frame, so the helper sees the pointer travel;
        // the release happens over the 400 by 400 item in each case, so only the distance decides.
        rig.Host.PointerMove(from);
        rig.Host.PointerDown(from);
        rig.Host.RunFrame();
        rig.Host.PointerMove(from + new Vector2(dx, dy));
        rig.Host.RunFrame();
        rig.Host.PointerUp(from + new Vector2(dx, dy));
        rig.Host.RunFrame();
        Assert.Equal(counts ? 1 : 0, clicks);

        // The next clean tap counts again.
        rig.Host.Click(from);
        // The tap adds one to the earlier result, 1 to 2 or 0 to 1, so a rejected press must not
        // leave the helper blocked.
        Assert.Equal(counts ? 2 : 1, clicks);
    }

    /// <summary>
    /// The factor is 1 - distance / end distance, held between 0 and 1. Item 1 is 300 from the
    /// centre, so with 400 it gets 1 - 300 / 400 = 0.25, an alpha of 0.4 and a scale of 0.75; item
    /// 2, at 600, is past the end and gets 0.
    /// </summary>
    [Theory]
    // At the centre the end value, beyond the end distance the start value, linear between.
    [InlineData(0, 400f, 1f)]
    [InlineData(1, 400f, 0.25f)]
    [InlineData(2, 400f, 0f)]
    // An end distance of 0 counts as reached: the end value, not a division by zero.
    [InlineData(1, 0f, 1f)]
    public void ItemsFadeAndScaleByTheirDistanceToTheViewsCentre(int item, float endDistance, float factor)
    {
        using var rig = new UiRig();
        var list = new SnapList(rig.Canvas, 5);
        var fade = list.Items[item].SceneObject.AddComponent<ScrollFadeItemHelper>();
        fade.startValue = 0.2f;
        fade.endValue = 1f;
        fade.distanceToEndValue = endDistance;
        var scale = list.Items[item].SceneObject.AddComponent<ScrollScaleItemHelper>();
        scale.startValue = new Vector3(0.5f, 0.5f, 1f);
        scale.endValue = new Vector3(1.5f, 1.5f, 1f);
        scale.distanceToEndValue = endDistance;
        rig.Host.RunFrame();

        Assert.Equal(0.2f + 0.8f * factor, list.Items[item].SceneObject.GetComponent<CanvasGroup>()!.Alpha, 3);
        // The list's items are built without a CanvasGroup, so the group comes from the fade
        // helper, which also keeps it from blocking raycasts.
        Assert.False(list.Items[item].SceneObject.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        var expected = 0.5f + factor;
        Assert.Equal(new Vector3(expected, expected, 1f), list.Items[item].LocalScale);
    }

    [Fact]
    public void AnItemSizedByDistanceSetsItsRectAndLayoutElement()
    {
        using var rig = new UiRig();
        var list = new SnapList(rig.Canvas, 3);
        var layout = list.Items[0].SceneObject.AddComponent<LayoutElement>();
        var scale = list.Items[0].SceneObject.AddComponent<ScrollScaleItemHelper>();
        scale.startValue = new Vector3(100f, 100f, 1f);
        scale.endValue = new Vector3(260f, 200f, 1f);
        scale.distanceToEndValue = 600f;
        // Makes the helper write the values as a width and height instead of a scale, which is why
        // LocalScale must still be one below.
        scale.useRectValue = true;
        rig.Host.RunFrame();
        Assert.Equal(new Vector2(260f, 200f), list.Items[0].Size);
        Assert.Equal((260f, 260f, 200f, 200f), (layout.MinWidth, layout.PreferredWidth, layout.MinHeight, layout.PreferredHeight));
        Assert.Equal(Vector3.One, list.Items[0].LocalScale);

        // Jumping to item 1 puts item 0 at 300 of the 600 end distance, so it gets the halfway
        // size: (100 + 260) / 2 = 180 by (100 + 200) / 2 = 150.
        list.Helper.SetPosition(1, now: true, disableAtEnd: false);
        rig.Host.RunFrame();
        Assert.Equal(new Vector2(180f, 150f), list.Items[0].Size);
    }

    /// <summary>
    /// The turn is the share of the span already covered, held at 1: 150 of 300 gives 15 + 0.5 * 15
    /// = 22.5 degrees, and 450 of 300 stops at 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 300f, 15f)]
    [InlineData(150f, 300f, 22.5f)]
    [InlineData(450f, 300f, 30f)]
    // Markers in one place: the end rotation, not a division by zero.
    [InlineData(150f, 0f, 30f)]
    public void AnItemTurnsByHowFarItHasComeFromTheStartMarkerTowardTheEnd(float fromStart, float span, float degrees)
    {
        using var rig = new UiRig();
        var list = new SnapList(rig.Canvas, 3);
        var item = list.Items[0];
        var start = UiRig.Child(rig.Canvas, "Start", Vector2.One, new Vector2(0f, 0f));
        var end = UiRig.Child(rig.Canvas, "End", Vector2.One, new Vector2(span, 0f));
        // The markers are placed from the item's own position, so the distance to the start is
        // exactly fromStart wherever the list has put the item.
        start.Position = item.Position - new Vector3(fromStart, 0f, 0f);
        end.Position = start.Position + new Vector3(span, 0f, 0f);
        var turn = item.SceneObject.AddComponent<ScrollRotationItemHelper>();
        turn.starPosition = start;
        turn.endPosition = end;
        turn.startValue = new Vector3(0f, 0f, 15f);
        turn.endValue = new Vector3(0f, 0f, 30f);
        rig.Host.RunFrame();
        var expected = Rotations.Euler(0f, 0f, degrees);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1 instead of the components.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, item.LocalRotation)) > 0.9999f, $"{item.LocalRotation} vs {expected}");
    }

    [Fact]
    public void ItemHelpersOutsideAScrollViewRemoveThemselves()
    {
        using var rig = new UiRig();
        var loose = UiRig.Child(rig.Canvas, "Loose", new Vector2(100f, 100f));
        loose.SceneObject.AddComponent<ScrollFadeItemHelper>();
        loose.SceneObject.AddComponent<ScrollScaleItemHelper>();
        loose.SceneObject.AddComponent<ScrollRotationItemHelper>();
        rig.Host.RunFrames(2);
        Assert.Null(loose.SceneObject.GetComponent<ScrollFadeItemHelper>());
        Assert.Null(loose.SceneObject.GetComponent<ScrollScaleItemHelper>());
        Assert.Null(loose.SceneObject.GetComponent<ScrollRotationItemHelper>());
        // The scale must be untouched, so the helper may not apply a value before it goes.
        Assert.Equal(Vector3.One, loose.LocalScale);
    }
}
