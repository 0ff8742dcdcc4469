using Engine;
using Engine.Scenes;
using GameCore.Utils.UserData;

namespace Scenes.Driftmoor.Scripts.World;

/// <summary>One world: its first level and its persisted progress.</summary>
public class WorldConfig : Asset
{
    /// <summary>The world's position in the worlds list.</summary>
    public int index;

    /// <summary>Prefix of the level-chunk and levels-list keys.</summary>
    public string dataName = "";

    /// <summary>Prefix of this world's own keys.</summary>
    public string name = "";

    /// <summary>The world's first level.</summary>
    public LevelConfig? firstLevel;

    /// <summary>Authored with the world; enters no formula.</summary>
    public int incomeMultiplier = 1;

    /// <summary>Whether the world is open on a new installation.</summary>
    public bool defaultUnlocked;

    private WorldConfig? nextWorld;
    private UserDataBool? unlocked;
    private UserDataBool? completed;
    private UserDataInt? completeCount;

    /// <summary>Whether the world is open.</summary>
    public virtual bool IsUnlocked => Unlocked.Value;

    /// <summary>The key prefix of the world.</summary>
    public new string Name => name;

    /// <summary>The key prefix of the level chunks.</summary>
    public string DataName => dataName;

    /// <summary>The stored completed flag.</summary>
    public bool IsCompleted => Completed.Value;

    /// <summary>How many times the world was completed.</summary>
    public int CompleteCount => CompleteCountValue.Value;

    /// <summary>The world's first level.</summary>
    public LevelConfig? FirstLevel => firstLevel;

    /// <summary>The world unlocked by completing this one, or none.</summary>
    public WorldConfig? NextWorld => nextWorld;

    private UserDataBool Unlocked => unlocked ??= new UserDataBool(name + "unlocked", UserDataManager.Instance, defaultUnlocked);
    private UserDataBool Completed => completed ??= new UserDataBool(name + "isCompleted", UserDataManager.Instance, false);
    private UserDataInt CompleteCountValue => completeCount ??= new UserDataInt(name + "completeCount", UserDataManager.Instance, 0);

    /// <summary>Links the next world and opens it when this one was completed before.</summary>
    public void Init(WorldConfig? next)
    {
        nextWorld = next;
        _ = Unlocked;
        if ((CompleteCountValue.Value > 0 || Completed.Value) && nextWorld != null) nextWorld.Unlock();
    }

    /// <summary>Opens the world.</summary>
    public void Unlock() => Unlocked.Value = true;

    /// <summary>Clears the completed flag when set.</summary>
    public void ResetProgress()
    {
        if (Completed.Value) Completed.Value = false;
    }

    /// <summary>A level of the world was completed: back to the main menu.</summary>
    public void OnLevelCompleted(LevelConfig level) => GamePlay.GameUI.MainMenu.MainMenu.LoadMainMenu();

    /// <summary>The world's last level was completed: count it, open the next world, back to the menu.</summary>
    public void OnLastLevelCompleted(LevelConfig level)
    {
        Completed.Value = true;
        CompleteCountValue.Value += 1;
        nextWorld?.Unlock();
        ResetProgress();
        GamePlay.GameUI.MainMenu.MainMenu.LoadMainMenu();
    }

    /// <summary>The level of a scene, searched from the first level.</summary>
    public LevelConfig? GetCurrentLevelConfigByScene(Scene scene) => FindLevelConfigByScene(FirstLevel, scene);

    /// <summary>The first level from <paramref name="level"/> (depth first) whose scene name is the scene's.</summary>
    public LevelConfig? FindLevelConfigByScene(LevelConfig? level, Scene scene) => level?.FindLevelBySceneName(scene.Name);

    /// <summary>The first level from <paramref name="level"/> (depth first) whose scene is loaded.</summary>
    public LevelConfig? FindCurrentLevel(LevelConfig? level) => level?.FindFirst(static l => l.IsSceneLoaded);
}
