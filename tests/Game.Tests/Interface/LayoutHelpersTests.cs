/*
 * Checks three layout components on a small canvas in a headless engine: one that scales a rect to
 * its parent, one that applies stored rect values once, and one that covers the screen to stop
 * clicks. Each test builds its own host and canvas, runs a frame so the components can act, then
 * disturbs the rect or the input and looks again. The second round tells work repeated every frame
 * from work done once.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GameCore.UI;

namespace Game.Tests.Interface;

public class LayoutHelpersTests
{
    /// <summary>Resizes its rect in its first frame, as a layout pass or a fitter would.</summary>
    private sealed class FirstFrameResizer : Behaviour
    {
        /// <summary>
        /// Limits the resize to one Update, so that later frames can't be the cause of a changed
        /// rect.
        /// </summary>
        private bool done;

        protected override void Update()
        {
            if (done) return;
            done = true;
            ((RectTransform)Transform).SizeDelta = new Vector2(999f, 999f);
            ((RectTransform)Transform).AnchoredPosition = new Vector2(-300f, 300f);
        }
    }

    /// <summary>
    /// The factor is parent size over original size for each axis: 540 / 1080 and 960 / 1920 give
    /// 0.5 twice, while 800 / 400 and 100 / 200 give 2 and 0.5, so the aspect ratio isn't kept.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 540f, 960f, 0.5f, 0.5f)]
    [InlineData(400f, 200f, 800f, 100f, 2f, 0.5f)]
    public void FitInParentScallerScalesToItsParentEveryFrameKeepingDepthAndCentre(float ow, float oh, float pw, float ph, float sx, float sy)
    {
        using var host = new HeadlessHost();
        var canvas = UiRig.Canvas();
        var parent = RectTransform.Create("Parent", canvas.Transform, new Vector2(pw, ph), new Vector2(100f, 50f));
        // The child starts off centre, so a zero local position after the frame shows that the
        // component moved it.
        var child = RectTransform.Create("Fitted", parent, new Vector2(ow, oh), new Vector2(30f, -20f));
        child.SceneObject.AddComponent<FitInParentScaller>().originSize = new Vector2(ow, oh);
        host.RunFrame();
        Assert.Equal(new Vector3(sx, sy, 1f), child.LocalScale);
        Assert.Equal(Vector3.Zero, child.LocalPosition);

        // Doubling the parent must double both factors, and the shifted position must return to
        // zero, which a component that acted only at its start would not manage.
        parent.SizeDelta = new Vector2(pw * 2f, ph * 2f);
        child.LocalPosition = new Vector3(7f, 7f, 0f);
        host.RunFrame();
        Assert.Equal(new Vector3(sx * 2f, sy * 2f, 1f), child.LocalScale);
        Assert.Equal(Vector3.Zero, child.LocalPosition);
    }

    [Fact]
    public void CanvasScaleHelperSetsItsValuesOnceAfterTheFirstFrameWhateverThatFrameDid()
    {
        using var host = new HeadlessHost();
        var canvas = UiRig.Canvas();
        var rect = RectTransform.Create("Panel", canvas.Transform, new Vector2(100f, 100f));
        // The resizer writes 999 and -300 during the same frame in which the helper is at work;
        // the stored values must still be the ones left when the frame ends.
        rect.SceneObject.AddComponent<FirstFrameResizer>();
        var helper = rect.SceneObject.AddComponent<CanvasScaleHelper>();
        helper.anchoredPosition = new Vector2(10f, 20f);
        helper.sizeDelta = new Vector2(-40f, -60f);
        helper.anchorMin = new Vector2(0.1f, 0.2f);
        helper.anchorMax = new Vector2(0.9f, 0.8f);

        host.RunFrame();
        Assert.Equal(new Vector2(10f, 20f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(-40f, -60f), rect.SizeDelta);
        Assert.Equal(new Vector2(0.1f, 0.2f), rect.AnchorMin);
        Assert.Equal(new Vector2(0.9f, 0.8f), rect.AnchorMax);

        // A later change by other code has to survive three frames, which proves that the helper
        // doesn't write its values again.
        rect.AnchoredPosition = new Vector2(5f, 5f);
        host.RunFrames(3);
        Assert.Equal(new Vector2(5f, 5f), rect.AnchoredPosition);
    }

    [Fact]
    public void TheInputBlockerLiesAboveItsSiblingsHiddenAndStopsClicksWhileShown()
    {
        using var host = new HeadlessHost();
        var canvas = UiRig.Canvas();
        UiRig.EventSystem();
        var blockerRoot = RectTransform.Create("Blocker", canvas.Transform, Vector2.Zero);
        var blocker = blockerRoot.SceneObject.AddComponent<InputBlockerScript>();
        var cover = RectTransform.Create("Cover", blockerRoot, new Vector2(1080f, 1920f));
        cover.SceneObject.AddComponent<Image>();
        blocker.blockObject = cover.SceneObject;
        // The button is created after the blocker and so would lie above it; the blocker has to
        // move itself to the last place among its siblings to catch clicks.
        var button = UiRig.Image(canvas, "Button", new Vector2(300f, 200f)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.RunFrame();

        Assert.Same(blocker, InputBlockerScript.Instance);
        Assert.Equal(canvas.Transform.ChildCount - 1, blockerRoot.SiblingIndex);
        Assert.False(cover.SceneObject.ActiveSelf);
        // The cover is inactive here, so this click must reach the button and gives the count that
        // the blocked click is compared with.
        host.Click(UiRig.Centre);
        Assert.Equal(1, clicks);

        InputBlockerScript.Instance!.BlockInput(true);
        host.Click(UiRig.Centre);
        Assert.Equal(1, clicks);

        InputBlockerScript.Instance.BlockInput(false);
        host.Click(UiRig.Centre);
        Assert.Equal(2, clicks);
    }
}
