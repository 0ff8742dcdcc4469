/*
 * Covers the life of the level interface: a single instance that leaves its parent, survives scene
 * loads, joins each new level and is destroyed by the states on its list. A last test covers the
 * debug keys that raise upgrade levels. Make builds an interface under a loader object, with a
 * recording child whose journal shows whether the level updates it. The journal is static, so
 * tests clear it before they rely on it.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Tests.Support;
using GameCore;
using GameCore.UI;
using GameCore.Upgrades;

namespace Game.Tests.Windows;

public class LevelUITests
{
    /// <summary>
    /// The recording child is added before LevelUI, so it is in place when the component wakes.
    /// </summary>
    private static LevelUI Make(string name, params GameState[] destroyOn)
    {
        var parent = new SceneObject(name + " loader");
        var ui = new SceneObject(name);
        ui.Transform.SetParent(parent.Transform, false);
        new SceneObject(name + ".hud") { Transform = { Parent = ui.Transform } }.AddComponent<RecordingElement>();
        var component = ui.AddComponent<LevelUI>();
        component.DestroyOnGameStates = destroyOn.ToList();
        return component;
    }

    [Fact]
    public void OneInterfaceAtATimeDetachedKeptAcrossLoadsAndJoiningEveryLevel()
    {
        using var host = new HeadlessHost();
        RecordingElement.Journal.Clear();
        var first = Make("first");
        var second = Make("second");
        host.RunFrame();
        Assert.Same(first, LevelUI.Instance);
        // The variable still holds a reference; the engine's equality makes a destroyed object
        // equal null, which Assert.Null would not see.
        Assert.True(second == null);
        Assert.Null(first.Transform.Parent);
        Assert.True(LevelUI.IsLoaded);

        foreach (var name in new[] { "A", "B" })
        {
            // Each load builds a new level, so the kept interface has to join a second LevelBase
            // as well as the first.
            SceneManager.Register(name, _ => new SceneObject("Level").AddComponent<LevelBase>());
            SceneManager.LoadScene(name);
            host.RunFrames(2);
            // Cleared after the load, so the update found below can only come from the level being
            // played.
            RecordingElement.Journal.Clear();
            LevelBase.Instance!.PlayLevel();
            host.RunFrame();
            Assert.Contains("first.hud.update", RecordingElement.Journal);
            Assert.Same(first, LevelUI.Instance);
        }
    }

    [Fact]
    public void AStateOfItsListDestroysTheInterface()
    {
        using var host = new HeadlessHost();
        var ui = Make("ui", GameState.MAIN_MENU);
        host.RunFrame();
        // A state that is not on the list must leave the interface alone.
        GameController.Instance.SetGameState(GameState.GAMEPLAY, new List<object>());
        host.RunFrame();
        Assert.True(LevelUI.IsLoaded);
        GameController.Instance.SetGameState(GameState.MAIN_MENU, new List<object>());
        host.RunFrame();
        Assert.True(ui == null);
        Assert.False(LevelUI.IsLoaded);
        Assert.Null(LevelUI.Instance);
    }

    [Theory]
    [InlineData(KeyCode.Alpha1, 2, 1, 1)]
    [InlineData(KeyCode.Alpha2, 1, 2, 1)]
    [InlineData(KeyCode.Alpha3, 1, 1, 2)]
    [InlineData(KeyCode.Alpha4, 1, 1, 1)]
    public void DebugKeysAddALevelToTheirUpgrade(KeyCode key, int first, int second, int third)
    {
        using var host = new HeadlessHost();
        new SceneObject("Keys").AddComponent<UpgradeDebugKeys>();
        host.RunFrame();
        var config = UpgradesConfig.Instance;
        // Pressed first outside a debug build, where it must do nothing. Were it counted, Alpha2
        // would end at level 3 and not 2.
        host.PressKey(key);
        host.RunFrames(2);
        Assert.Equal(1, config.upgrade1!.Level);
        Application.IsDebugBuild = true;
        try
        {
            host.PressKey(key);
            // Levels start at 1 and one press adds 1. Alpha4 belongs to no upgrade, so its row
            // stays at 1, 1, 1.
            host.RunFrames(2);
        }
        finally { Application.IsDebugBuild = false; }
        Assert.Equal((first, second, third), (config.upgrade1!.Level, config.upgrade2!.Level, config.upgrade3!.Level));
    }
}
