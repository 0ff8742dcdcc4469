using System.Reflection;
using Engine;
using GameCore.Upgrades;
using GameCore.Utils;

namespace Game.Tests.Support;

/// <summary>Puts an upgrades asset made in code in place of the packaged one, for the running engine only.</summary>
public static class UpgradesInstaller
{
    private static readonly FieldInfo Instance =
        typeof(UpgradesConfig).GetField("instance", BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Launch upgrades worth 1 each at level 1 (a full pull gives 20 units per second) and the cart upgrade at a level.</summary>
    public static UpgradesConfig Install(int cartsLevel = 1)
    {
        var config = Asset.Create<UpgradesConfig>();
        config.upgrade1 = Node("power", AnimationCurve.Linear(1f, 1f, 10f, 1.4f));
        config.upgrade2 = Node("speed", AnimationCurve.Linear(1f, 1f, 10f, 1.4f));
        config.upgrade3 = Node("income", AnimationCurve.Linear(1f, 10f, 10f, 55f));
        Instance.SetValue(null, config);
        EngineStatics.OnReset(typeof(UpgradesConfig), () => Instance.SetValue(null, null));
        config.upgrade3.SetLevel(cartsLevel);
        return config;
    }

    private static UpgradeNode Node(string id, AnimationCurve curve)
    {
        var node = Asset.Create<UpgradeNode>();
        node.id = id;
        node.valueCurve = curve;
        return node;
    }
}
