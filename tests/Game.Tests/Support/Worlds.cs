/*
 * Builds level graphs from the end backwards: Level takes the levels that follow it, World takes
 * its first level, and Configs gathers worlds into one asset. A level must therefore exist before
 * another can name it as next.
 */
using Engine;
using Scenes.Driftmoor.Scripts.World;

namespace Game.Tests.Support;

/// <summary>Small level graphs built in code.</summary>
public static class Worlds
{
    public static LevelConfig Level(string scene, params (LevelConfig Next, int Desired)[] next)
    {
        var level = Asset.Create<LevelConfig>();
        level.sceneName = scene;
        level.nextLevels = next.Select(n => new LevelConfig.NextLevel { config = n.Next, desiredUpgrade = n.Desired }).ToArray();
        return level;
    }

    public static WorldConfig World(string name, LevelConfig? first, bool unlocked = false)
    {
        var world = Asset.Create<WorldConfig>();
        world.name = name;
        world.firstLevel = first;
        world.defaultUnlocked = unlocked;
        return world;
    }

    public static WorldsConfigs Configs(params WorldConfig[] worlds)
    {
        var configs = Asset.Create<WorldsConfigs>();
        configs.worlds = worlds.ToList();
        // Init comes after the list is assigned, so that it runs on the worlds given here.
        configs.Init();
        return configs;
    }
}
