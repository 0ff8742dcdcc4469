/*
 * Covers the tutorial hand: how long a strong pull keeps it hidden, and whether presses at its
 * fingertip or on a resting cart begin a drag. The first test sets a hint up on bare scene objects
 * in the shared host, while the other two open Level 1 in a host sized for the case. Input is sent
 * first and frames run after it, because the assertions look at state that the frames update.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Gameplay;
using Game.Tests.Support;
using GamePlay.GameUI;

namespace Game.Tests.Menu;

public sealed class HandTutorialHintTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.16f, false)]
    public void AStrongPullHidesTheHandUntilTwoSecondsAfterIt(float pull, bool stays)
    {
        var slingshot = new SceneObject("Slingshot").AddComponent<BaseSlingshot>();
        // Written by reflection, which fixes the pull strength without having to drag anything.
        typeof(BaseSlingshot).GetProperty(nameof(BaseSlingshot.SlingshotPercent))!.SetValue(slingshot, pull);
        var obj = new SceneObject("Hint");
        // Kept inactive while the component is added, so that the hand is assigned before the hint
        // first becomes active.
        obj.SetActive(false);
        var hint = obj.AddComponent<HandTutorialHint>();
        hint.hint = new SceneObject("Hand");
        obj.SetActive(true);
        host.PointerDown(new System.Numerics.Vector2(100f, 100f));
        host.RunFrames(3);
        Assert.Equal(stays, hint.hint.ActiveSelf);
        host.PointerUp(new System.Numerics.Vector2(100f, 100f));
        // The wait is split around two seconds after the release: at 1.9 s a hand hidden by the
        // 0.16 pull must still be gone, and at 2.1 s it must be back.
        host.RunSeconds(1.9f);
        Assert.Equal(stays, hint.hint.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.True(hint.hint.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void APressWhereTheHandPointsStartsAPull(int width, int height)
    {
        using var rig = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var (slingshot, _) = PlayerRunTests.Open(rig, "Level 1");
        Canvas.ForceUpdateCanvases();
        var hand = ((RectTransform)UiPointer.Ui("Slingshot", "Hand")).ScreenRect;
        // The fingertip of the hand picture: a little left of its middle, near its top.
        var fingertip = new System.Numerics.Vector2(hand.X + hand.Width * 0.3f, hand.Y + hand.Height * 0.9f);
        rig.PointerDown(fingertip);
        rig.RunFrame();
        Assert.True(slingshot.IsDragging, $"a press at the fingertip {fingertip} took nothing");
        // Y grows upwards here, so this drags down by a fifth of the screen: 192 pixels on a
        // height of 960, 384 on 1920.
        rig.PointerMove(fingertip - new System.Numerics.Vector2(0f, height * 0.2f));
        rig.RunFrames(2);
        Assert.True(slingshot.GetCurrentPercent() > 15);
        rig.PointerUp(fingertip);
        rig.RunFrame();
    }

    [Theory]
    [InlineData(540, 960, 1)]
    [InlineData(1080, 1920, 3)]
    public void APressOnAnyCartOfTheTrainAtRestStartsAPull(int width, int height, int carts)
    {
        using var rig = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        Game.Content.GameContent.Register();
        // Set before the level opens, since the train takes its cart count from this upgrade when
        // it spawns.
        GameCore.Upgrades.UpgradesConfig.Instance.upgrade3!.SetLevel(carts);
        var (slingshot, train) = PlayerRunTests.Open(rig, "Level 1");
        Assert.Equal(carts, train.Carts.Spawned.Count);
        foreach (var cart in train.Carts.Spawned)
        {
            var renderers = cart.GetComponentsInChildren<Renderer>();
            var centre = renderers.Select(r => r.Bounds.Center).Aggregate(System.Numerics.Vector3.Zero, (a, b) => a + b) / renderers.Count;
            var at = PlayerRunTests.Screen(centre);
            rig.PointerDown(at);
            rig.RunFrame();
            Assert.True(slingshot.IsDragging, $"a press on {cart.SceneObject.Name} at {at} took nothing");
            // Released where it was pressed, so nothing is launched and the next cart is tried
            // with the slingshot at rest.
            rig.PointerUp(at);
            rig.RunFrames(2);
            Assert.False(slingshot.IsDragging);
        }
    }
}
