using System.Numerics;
using Engine;
using Engine.Scenes;
using Game.Tests.Support;
using GameCore;
using GameCore.UI;
using Pelloway.Scripts.Menu;
using UI.MainMenu.LevelMiniature;

namespace Game.Tests.Map;

/// <summary>A player's visits to the shipped menu's map, headless: a fresh map, a train that opens the second level, a tap that plays it, the visit after.</summary>
public sealed class MapMenuRunTests : IDisposable
{
    private readonly MapMenu menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void AFreshMapThenARideThenATapThatLoadsTheLevelOnceThenAQuietVisit()
    {
        var host = menu.Host;
        float shadows = QualitySettings.ShadowDistance, fogEnd = RenderSettings.FogEndDistance;

        menu.Visit();
        Assert.True(MapPointer.IsOpen(MapMenu.Node("Level 1")));
        Assert.True(MapPointer.IsLocked(MapMenu.Node("Level 2")));
        Assert.Equal(0, MenuTrainsPool.Instance!.TrainsOut);
        Assert.Equal(shadows * LevelsMiniaturesRoot.ShadowDistanceFactor, QualitySettings.ShadowDistance);

        // The first level played to its end, as the level end stores it.
        MapMenu.Complete("Level 1", "Level 2");
        menu.Visit();
        Assert.Equal(1, MenuTrainsPool.Instance!.TrainsOut);
        Assert.True(MapMenu.WasRideShown("Level 1", "Level 2"));
        Assert.True(MapPointer.IsLocked(MapMenu.Node("Level 2")));
        MapPointer.WaitForTrains(host);
        Assert.True(MapPointer.IsOpen(MapMenu.Node("Level 2")));

        // Zoomed in with the wheel, then the tap; a second tap and a drag right after it do nothing.
        host.PointerMove(new Vector2(Screen.Width / 2f, Screen.Height * 0.45f));
        host.Scroll(new Vector2(0f, 2f));
        host.RunFrame();
        Assert.NotEqual(fogEnd, RenderSettings.FogEndDistance);
        var loads = new List<string>();
        SceneManager.SceneLoaded += (scene, _) => loads.Add(scene.Name);
        MapPointer.Tap(host, "Level 2");
        Assert.True(LevelsMiniaturesRoot.IsLevelChosen);
        var rig = PixelPerfectCameraMover.Instance!.Transform.Position;
        host.Click(MapPointer.OnScreen(MapMenu.Node("Level 1")));
        host.Drag(new Vector2(270f, 400f), new Vector2(270f, 600f));
        Assert.Equal(rig, PixelPerfectCameraMover.Instance!.Transform.Position);
        Assert.True(WindowsManager.Generic.loadingWindow!.IsShown);
        Assert.True(host.RunUntil(() => GameController.Instance.CurrentGameState == GameState.TAP_TO_PLAY, 1200), "no tap to play: " + GameController.Instance.CurrentGameState);
        Assert.Equal(new[] { "Level 2" }, loads.Where(l => l.StartsWith("Level", StringComparison.Ordinal)));
        // The menu's wider shadows and its zoomed fog stay behind with it.
        Assert.Equal(shadows, QualitySettings.ShadowDistance);
        Assert.Equal(fogEnd, RenderSettings.FogEndDistance);

        menu.Visit();
        Assert.Equal(0, MenuTrainsPool.Instance!.TrainsOut);
        Assert.True(MapPointer.IsOpen(MapMenu.Node("Level 2")));
        Assert.False(LevelsMiniaturesRoot.IsLevelChosen);
        Assert.DoesNotContain(menu.Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }
}
