using System.Numerics;
using Engine;
using Engine.Hosting;
using Pelloway.Scripts.Menu;
using UI.MainMenu.LevelMiniature;

namespace Game.Tests.Support;

/// <summary>A player's finger on the menu's level map: waits for the trains, drags a node into view and taps it.</summary>
internal static class MapPointer
{
    /// <summary>The node of a level by its scene name.</summary>
    public static LevelMiniatureEntryPoint Node(string scene) =>
        EngineObject.FindObjectsOfType<LevelMiniatureEntryPoint>().Single(n => n.currenLevelConfig?.sceneName == scene);

    /// <summary>True when the node has the open look and takes taps.</summary>
    public static bool IsOpen(LevelMiniatureEntryPoint node) =>
        node.unlockedObject!.ActiveSelf && !node.lockedObject!.ActiveSelf && node.GetComponent<Collider>()!.Enabled;

    /// <summary>True when the node has the locked look and takes no taps.</summary>
    public static bool IsLocked(LevelMiniatureEntryPoint node) =>
        node.lockedObject!.ActiveSelf && !node.unlockedObject!.ActiveSelf && !node.GetComponent<Collider>()!.Enabled;

    /// <summary>Where a node's tap area is on the screen.</summary>
    public static Vector2 OnScreen(LevelMiniatureEntryPoint node)
    {
        var p = MainCamera.Instance!.Camera!.WorldToScreenPoint(node.Transform.Position + new Vector3(0f, 1.3f, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Runs frames until no map train rides.</summary>
    public static void WaitForTrains(HeadlessHost host) =>
        Assert.True(host.RunUntil(() => MenuTrainsPool.Instance is not { TrainsOut: > 0 }, 3000), "the map trains did not arrive");

    /// <summary>Drags the map until the node stands in the middle band of the screen, between the title and Play.</summary>
    public static void BringIntoView(HeadlessHost host, LevelMiniatureEntryPoint node)
    {
        var middle = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f);
        for (int i = 0; i < 8 && Vector2.Distance(OnScreen(node), middle) > Screen.Height * 0.08f; i++)
        {
            var offset = middle - OnScreen(node);
            float reach = Screen.Height * 0.25f;
            if (offset.Length() > reach) offset = Vector2.Normalize(offset) * reach;
            host.Drag(middle, middle + offset, 12);
            host.RunFrames(40);
        }
    }

    /// <summary>Taps a node as a player would: once the trains stopped and the node is in view.</summary>
    public static void Tap(HeadlessHost host, string scene)
    {
        WaitForTrains(host);
        var node = Node(scene);
        BringIntoView(host, node);
        host.Click(OnScreen(node));
    }
}
