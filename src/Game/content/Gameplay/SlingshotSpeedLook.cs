using System.Numerics;
using Engine;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;

namespace Game.Content.Gameplay;

/// <summary>The slingshot's look of the second launch upgrade: a spoked wheel beside each post and a striped belt along the base, running faster with each level.</summary>
public static class SlingshotSpeedLook
{
    private static readonly Color Blue = new(0x4A / 255f, 0xB3 / 255f, 0xE8 / 255f, 1f);
    private static readonly Color Iron = new(0.16f, 0.16f, 0.18f, 1f);

    /// <summary>Adds the wheels and the belt under the turning part of the slingshot.</summary>
    public static void Build(Transform yawing)
    {
        var asset = GameplayParts.Child(yawing, "Speed Asset", Vector3.Zero);
        var speed = asset.AddComponent<SlingshotSpeedAsset>();
        var rim = new Material { Name = "Speed Wheel", Color = Blue };
        var spoke = new Material { Name = "Speed Spoke", Color = Iron };
        speed.leftRotators = new[] { Wheel(asset.Transform, "Left Speed Wheel", -2.25f, rim, spoke) };
        speed.rightRotators = new[] { Wheel(asset.Transform, "Right Speed Wheel", 2.25f, rim, spoke) };
        // Turns and scrolls a level can be told apart by, and still slow enough at the top level not to strobe at 60 frames.
        speed.baseRotationMultiplier = 30f;
        speed.perLevelRotationMultiplier = 30f;
        speed.baseBeltSpeedMultiplier = new Vector2(0.5f, 0f);
        speed.perLevelBeltSpeedMultiplier = new Vector2(0.25f, 0f);

        var belt = new Material { Name = "Speed Belt", MainTexture = Stripes(), MainTextureScale = new Vector2(6f, 1f) };
        // The base's top runs across the slingshot, the texture's width along it.
        GameplayParts.Part(asset.Transform, "Speed Belt", MeshPrimitives.Box(), new Vector3(0f, 0.24f, 0.4f), new Vector3(3.8f, 0.08f, 0.5f), belt);
        speed.speedBeltMaterial = belt;
    }

    // A disc facing back along the launch, turning about its own up axis, with spokes that show it turn.
    private static Transform Wheel(Transform parent, string name, float x, Material rim, Material spoke)
    {
        var wheel = GameplayParts.Child(parent, name, new Vector3(x, 0.6f, 0.4f));
        wheel.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        GameplayParts.Part(wheel.Transform, "Rim", MeshPrimitives.Cylinder(0.5f, 0.12f), Vector3.Zero, Vector3.One, rim);
        var bar = MeshPrimitives.Box();
        GameplayParts.Part(wheel.Transform, "Spoke Across", bar, Vector3.Zero, new Vector3(0.9f, 0.2f, 0.14f), spoke);
        GameplayParts.Part(wheel.Transform, "Spoke Along", bar, Vector3.Zero, new Vector3(0.14f, 0.2f, 0.9f), spoke);
        return wheel.Transform;
    }

    private static Texture2D Stripes()
    {
        var texture = new Texture2D(32, 8) { Name = "Speed Belt Stripes" };
        for (int x = 0; x < 32; x++)
            for (int y = 0; y < 8; y++)
                texture.SetPixel(x, y, x < 16 ? new Color32(0x4A, 0xB3, 0xE8, 255) : new Color32(40, 40, 46, 255));
        texture.Apply();
        return texture;
    }
}
