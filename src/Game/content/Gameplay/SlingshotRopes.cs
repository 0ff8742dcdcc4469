using System.Numerics;
using Engine;
using GameCore.Upgrades;

namespace Game.Content.Gameplay;

/// <summary>The slingshot's two ropes, from the post tops to the holder, as swinging rope lines, and the sparks and swing of a new launch level.</summary>
public static class SlingshotRopes
{
    private static readonly Color RopeColour = new(0.85f, 0.72f, 0.45f, 1f);

    /// <summary>Adds the ropes under the turning part of the slingshot, tied to its holder.</summary>
    public static void Build(Transform yawing, Transform holder)
    {
        var material = new Material(ShaderKind.Unlit) { Color = RopeColour };
        var left = RopeBetween(yawing, holder, "Left Rope", new Vector3(-1.6f, 2.4f, 0.4f), new Vector3(-0.5f, 0f, 0f), material);
        var right = RopeBetween(yawing, holder, "Right Rope", new Vector3(1.6f, 2.4f, 0.4f), new Vector3(0.5f, 0f, 0f), material);
        var sparks = GameplayParts.Effect(yawing, "Rope Sparks", new Vector3(0f, 1.6f, -0.6f), new Color(1f, 0.85f, 0.35f, 1f), 120f, 0.5f, 5f, 0.12f, loop: false, gravity: 0.6f);
        var effect = sparks.SceneObject.AddComponent<RopeUpgradeEffect>();
        effect.upgrade = UpgradesConfig.Instance.upgrade1;
        effect.leftRope = left;
        effect.rightRope = right;
    }

    private static Rope RopeBetween(Transform yawing, Transform holder, string name, Vector3 postTop, Vector3 onHolder, Material material)
    {
        var from = GameplayParts.Child(yawing, name + " Top", postTop).Transform;
        var to = GameplayParts.Child(holder, name + " Knot", onHolder).Transform;
        var obj = GameplayParts.Child(yawing, name, Vector3.Zero);
        var line = obj.AddComponent<LineRenderer>();
        line.SharedMaterial = material;
        line.StartWidth = line.EndWidth = 0.12f;
        var rope = obj.AddComponent<Rope>();
        rope.From = from;
        rope.To = to;
        rope.Segments = 10;
        return rope;
    }
}
