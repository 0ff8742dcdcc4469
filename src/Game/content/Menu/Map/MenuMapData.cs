using Engine;

namespace Game.Content.Menu.Map;

/// <summary>A world's level-select map as authored in content/Maps/WORLD.json (written by tools/levels/world1.py).</summary>
public sealed class MenuMapData : Asset
{
    /// <summary>The folder of the map files, under the data folder.</summary>
    public const string Folder = "Maps";

    /// <summary>Where the camera may look.</summary>
    public MenuMapBoundsData bounds = new();

    /// <summary>One node per level, the world's first level first.</summary>
    public List<MenuMapNodeData> nodes = new();

    /// <summary>The file of a world's map.</summary>
    public static string FileOf(string worldName) => Path.Combine(Application.DataPath, Folder, worldName + ".json");

    /// <summary>Reads a world's map; a missing or unreadable file is logged and gives none.</summary>
    public static MenuMapData? Load(string worldName)
    {
        var file = FileOf(worldName);
        if (File.Exists(file)) return AssetJsonReader.ReadFile(file, typeof(MenuMapData)) as MenuMapData;
        Debug.LogError($"Map of world '{worldName}': no file '{file}'; the menu shows no map.");
        return null;
    }
}
