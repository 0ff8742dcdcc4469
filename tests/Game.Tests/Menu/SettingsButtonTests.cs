/*
 * Checks that the settings button is invisible while trains are out of the menu's pool and shows
 * again once they are back, and that it stays visible where there is no pool.
 */
using Engine;
using Engine.Hosting;
using GamePlay.GameUI;
using Pelloway.Scripts.Menu;

namespace Game.Tests.Menu;

public sealed class SettingsButtonTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false, 0, 1f)]
    [InlineData(true, 0, 1f)]
    [InlineData(true, 2, 0f)]
    public void TheSettingsButtonFadesOutWhileAMenuTrainIsOut(bool pool, int trainsOut, float alpha)
    {
        MenuTrainsPool? trains = null;
        if (pool)
        {
            var holder = new SceneObject("Trains");
            // The train is put under the holder before the pool is added, so the pool finds it
            // there when it wakes.
            new SceneObject("Menu Train").AddComponent<MenuTrain>().Transform.SetParent(holder.Transform);
            trains = holder.AddComponent<MenuTrainsPool>();
        }
        // ToList takes the trains right away; a lazy query would not touch the pool until the loop
        // further down.
        var riding = Enumerable.Range(0, trainsOut).Select(_ => trains!.GetTrain()!).ToList();
        var obj = new SceneObject("Settings");
        var group = obj.AddComponent<CanvasGroup>();
        obj.AddComponent<SettingsButton>();
        host.RunFrames(2);
        Assert.Equal(alpha, group.Alpha);
        if (trains == null) return;
        foreach (var train in riding) train.ReturnObjectToPool();
        host.RunFrame();
        Assert.Equal(1f, group.Alpha);
    }
}
