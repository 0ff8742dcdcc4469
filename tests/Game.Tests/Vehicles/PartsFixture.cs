using System.Numerics;
using Engine;

namespace Game.Tests.Vehicles;

/// <summary>Items and lists made in code over meshes and pictures built by path, for the combiner, painter and loader tests.</summary>
internal static class PartsFixture
{
    /// <summary>A cube of a size built at a path on first load.</summary>
    public static string Box(string path, float size = 1f) => Box(path, new Vector3(size));

    /// <summary>A box of a size built at a path on first load.</summary>
    public static string Box(string path, Vector3 size)
    {
        Resources.RegisterBuilder(path, () => MeshPrimitives.Box(size));
        return path;
    }

    /// <summary>A picture of one colour built at a path on first load.</summary>
    public static string Picture(string path, Color32 colour)
    {
        Resources.RegisterBuilder(path, () => new Texture2D(4, 4, colour));
        return path;
    }

    /// <summary>An item whose content is at a path (none for an empty one).</summary>
    public static T Item<T>(string id, string path = "", bool unlocked = false) where T : Unlockable, new()
    {
        var item = Asset.Create<T>();
        item.id = id;
        item.Name = id;
        item.displayName = id;
        item.reference = new AssetReference(path);
        item.unlockedByDefault = unlocked;
        return item;
    }

    /// <summary>A paint of a colour.</summary>
    public static Paint Paint(string id, Color color, bool unlocked = false)
    {
        var paint = Item<Paint>(id, unlocked: unlocked);
        paint.color = color;
        return paint;
    }

    /// <summary>A list of items, the first unlocked, so a fresh list selects it.</summary>
    public static Unlockables List(string id, params Unlockable[] items)
    {
        var list = Asset.Create<Unlockables>();
        list.id = id;
        list.Name = id;
        list.elements.AddRange(items);
        if (items.Length > 0) items[0].unlockedByDefault = true;
        return list;
    }

    /// <summary>A list of parts, one per path.</summary>
    public static Unlockables Parts(string id, params string[] paths) =>
        List(id, paths.Select((path, i) => (Unlockable)Item<Unlockable>($"{id}-{i}", path)).ToArray());

    /// <summary>The combined mesh's corners, rounded.</summary>
    public static HashSet<Vector3> Corners(Mesh mesh) =>
        mesh.Vertices.Select(v => new Vector3(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3))).ToHashSet();
}
