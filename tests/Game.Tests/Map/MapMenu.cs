using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Tests.Support;
using GameCore.UI;
using GameCore.Utils.UserData;
using Scenes.Driftmoor.Scripts.World;
using UI.MainMenu.LevelMiniature;
using MenuController = GamePlay.GameUI.MainMenu.MainMenu;

namespace Game.Tests.Map;

/// <summary>The shipped main menu with its map of the first world, on a fresh profile, visited as a player comes back to it.</summary>
public sealed class MapMenu : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly LogCapture Log = new();

    public MapMenu(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        GameContent.Register();
        FrameworkRun.Start(Host);
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }

    public static LevelConfig Level(string scene) => WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.FindLevelBySceneName(scene)!;

    public static LevelMiniatureEntryPoint Node(string scene) => MapPointer.Node(scene);

    /// <summary>Stores a link as completed, as the level end does.</summary>
    public static void Complete(string from, string to) => WorldsConfigs.Instance!.FindLevelTransition(Level(from), Level(to))!.Complete();

    /// <summary>Stores a link's ride as already shown.</summary>
    public static void RideShown(string from, string to) => Ride(from, to).Value = true;

    public static bool WasRideShown(string from, string to) => Ride(from, to).Value;

    private static UserDataBool Ride(string from, string to) => new(from + "x" + to + "_wasAnimation", UserDataManager.Instance, false);

    /// <summary>Comes back to the menu through the loading window and lets the first frame of the map run.</summary>
    public void Visit()
    {
        MenuController.LoadMainMenu();
        Assert.True(Host.RunUntil(() => SceneManager.GetSceneByName(MenuController.SceneName) != null && !WindowsManager.Generic.loadingWindow!.IsShown, 600), "the menu did not load");
        Host.RunFrames(2);
    }
}
