using System.Numerics;
using Engine;
using static Game.Content.Gameplay.GameplayParts;

namespace Game.Content.Crates;

/// <summary>Builds a crate's body: six panels of planks with metal bands around a unit cube standing on its parent's origin.</summary>
public static class CrateModel
{
    /// <summary>The colours of a kind of crate.</summary>
    public readonly record struct Look(Color Wood, Color DarkWood, Color Band);

    /// <summary>Plain pine with iron bands.</summary>
    public static readonly Look Common = new(new Color(0.78f, 0.55f, 0.3f, 1f), new Color(0.66f, 0.44f, 0.23f, 1f), new Color(0.45f, 0.47f, 0.52f, 1f));

    /// <summary>Dark wood with blue bands.</summary>
    public static readonly Look Rare = new(new Color(0.62f, 0.4f, 0.22f, 1f), new Color(0.52f, 0.32f, 0.17f, 1f), new Color(0.2f, 0.55f, 0.95f, 1f));

    /// <summary>Purple wood with gold bands.</summary>
    public static readonly Look Epic = new(new Color(0.5f, 0.3f, 0.65f, 1f), new Color(0.42f, 0.24f, 0.56f, 1f), new Color(1f, 0.79f, 0.18f, 1f));

    /// <summary>The name of the object holding the panels.</summary>
    public const string BodyName = "Body";

    /// <summary>Builds the crate's body under a parent; the panels are the children of its <see cref="BodyName"/> object.</summary>
    public static SceneObject Build(Transform parent, string name, Look look)
    {
        var wood = new Material { Name = name + " Wood", Color = look.Wood };
        var darkWood = new Material { Name = name + " Dark Wood", Color = look.DarkWood };
        var band = new Material { Name = name + " Band", Color = look.Band };
        var plank = MeshPrimitives.Box();
        var root = Child(parent, name, Vector3.Zero);
        var body = Child(root.Transform, BodyName, new Vector3(0f, 0.5f, 0f));
        // Each panel faces out along its local +Z from the middle of its side.
        Panel(body.Transform, "Front", new Vector3(0f, 0f, -0.46f), Rotations.Euler(0f, 180f, 0f), plank, wood, darkWood, band);
        Panel(body.Transform, "Back", new Vector3(0f, 0f, 0.46f), Quaternion.Identity, plank, wood, darkWood, band);
        Panel(body.Transform, "Left", new Vector3(-0.46f, 0f, 0f), Rotations.Euler(0f, -90f, 0f), plank, wood, darkWood, band);
        Panel(body.Transform, "Right", new Vector3(0.46f, 0f, 0f), Rotations.Euler(0f, 90f, 0f), plank, wood, darkWood, band);
        Panel(body.Transform, "Bottom", new Vector3(0f, -0.46f, 0f), Rotations.Euler(90f, 0f, 0f), plank, wood, darkWood, band);
        Panel(body.Transform, "Lid", new Vector3(0f, 0.46f, 0f), Rotations.Euler(-90f, 0f, 0f), plank, wood, darkWood, band);
        return root;
    }

    private static void Panel(Transform body, string name, Vector3 at, Quaternion rotation, Mesh mesh, Material wood, Material darkWood, Material band)
    {
        var panel = Child(body, name, at);
        panel.Transform.LocalRotation = rotation;
        for (int i = 0; i < 3; i++)
            Part(panel.Transform, "Plank " + (i + 1), mesh, new Vector3(0f, (i - 1) * 0.31f, 0f), new Vector3(1f, 0.29f, 0.08f), i == 1 ? darkWood : wood);
        for (int side = -1; side <= 1; side += 2)
            Part(panel.Transform, "Band", mesh, new Vector3(side * 0.4f, 0f, 0.03f), new Vector3(0.1f, 1.02f, 0.06f), band);
    }
}
