using Engine.Scenes;
using GameCore;

namespace Game.Content;

/// <summary>Registers the game's layers, collision matrix and scenes; the executable calls it at start-up.</summary>
public static class GameContent
{
    /// <summary>Names the layers and registers the start-up scene alone: all a launch needs for its first frame.</summary>
    public static void RegisterStartupScene()
    {
        EngineConstants.RegisterLayerNames();
        Startup.SplashScene.Register();
    }

    /// <summary>Names the layers, applies the collision matrix and registers the scene and template builders.</summary>
    public static void Register()
    {
        EngineConstants.RegisterLayerNames();
        LayerConfig.Instance?.ApplyCollisionMatrix();
        SceneManager.Register(TestLevelScene.SceneName, TestLevelScene.Build);
        CoreContent.Register();
        CrossPromoTileTemplate.Register();
        Demo.CrossPromoDemoScene.Register();
        Vehicles.VehicleContent.Register();
        Gameplay.GameplayTemplates.Register();
        Crates.CratesContent.Register();
        Gameplay.GameplayScene.Register();
        Levels.LevelSceneBuilder.Register();
        Demo.AnalyticsDemoScene.Register();
        Menu.MenuContent.Register();
        Garage.GarageScene.Register();
        Startup.SplashScene.Register();
        DebugTools.DebugPanelTemplate.Register();
        DebugTools.DebugToolsScene.Register();
    }
}
