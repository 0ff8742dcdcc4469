using System.Reflection;
using Engine;
using GameCore.Utils;
using Scenes.Driftmoor.Scripts.World;

namespace Game.Tests.Support;

/// <summary>Puts a worlds configuration made in code in place of the packaged one, for the running engine only.</summary>
public static class WorldsInstaller
{
    private static readonly FieldInfo Instance =
        typeof(WorldsConfigs).GetField("instance", BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>One unlocked world starting at a level.</summary>
    public static WorldsConfigs Install(LevelConfig first)
    {
        Instance.SetValue(null, null);
        var configs = Worlds.Configs(Worlds.World("World", first, true));
        Instance.SetValue(null, configs);
        EngineStatics.OnReset(typeof(WorldsConfigs), () => Instance.SetValue(null, null));
        return configs;
    }
}
