/*
 * Adds the flight assist as a scene object of its own, then hangs two brass cylinders and two
 * particle systems under the slingshot and hands both groups to one highlight component. It needs
 * the finished slingshot rig, so the scene builder calls it after that.
 */
using System.Numerics;
using Engine;
using GameCore.Upgrades;
using GameplayUtils;
using Scenes.Driftmoor.Scripts;
using static Game.Content.Gameplay.GameplayParts;

namespace Game.Content.Gameplay;

/// <summary>The gameplay scene's road parts: the flight assist and the power rotators with their upgrade highlight.</summary>
public static class GameplayRoadParts
{
    /// <summary>Adds them beside the slingshot.</summary>
    public static void Add(BaseSlingshot slingshot)
    {
        new SceneObject("Player Support").AddComponent<PlayerSupport>();

        var brass = new Material { Name = "Rotator Brass", Color = new Color(0.9f, 0.7f, 0.25f, 1f) };
        var rotators = Child(slingshot.Transform, "Power Rotators", Vector3.Zero);
        foreach (float side in new[] { -1.6f, 1.6f })
        {
            var rotator = Part(rotators.Transform, "Rotator", MeshPrimitives.Cylinder(0.45f, 0.2f), new Vector3(side, 1.7f, 0.4f), Vector3.One, brass);
            // A quarter turn about z lays the cylinder's axis across the slingshot, so its round
            // faces point sideways from the post.
            rotator.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        }
        var glow = Child(slingshot.Transform, "Power Highlight", Vector3.Zero);
        for (int i = 0; i < 2; i++)
        {
            var system = Effect(glow.Transform, "Highlight", Vector3.Zero, Color.White, 0f, 0.6f, 0f, 1.15f, loop: false, duration: 0.1f);
            // 20 a second over the 0.1 second duration gives about two particles per play.
            system.RateOverTime = 20f;
        }
        var highlight = slingshot.SceneObject.AddComponent<HighlightUpgradeEffect>();
        highlight.upgradeNode = UpgradesConfig.Instance?.upgrade1;
        highlight.refreshOnChange = true;
        highlight.highlightMeshesParent = rotators;
        highlight.highlightParticlesParent = glow;
    }
}
