using Engine;
using Engine.Hosting;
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
        typeof(BaseSlingshot).GetProperty(nameof(BaseSlingshot.SlingshotPercent))!.SetValue(slingshot, pull);
        var obj = new SceneObject("Hint");
        obj.SetActive(false);
        var hint = obj.AddComponent<HandTutorialHint>();
        hint.hint = new SceneObject("Hand");
        obj.SetActive(true);
        host.PointerDown(new System.Numerics.Vector2(100f, 100f));
        host.RunFrames(3);
        Assert.Equal(stays, hint.hint.ActiveSelf);
        host.PointerUp(new System.Numerics.Vector2(100f, 100f));
        host.RunSeconds(1.9f);
        Assert.Equal(stays, hint.hint.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.True(hint.hint.ActiveSelf);
    }
}
