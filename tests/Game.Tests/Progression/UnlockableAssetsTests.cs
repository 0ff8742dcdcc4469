/*
 * Checks how unlockable items and lists are read from JSON files through Resources.Load. The
 * constructor points Application.DataPath at a fresh temporary folder, and Write puts files under
 * its Resources/Shop, where the path "Shop/Name" finds them. Each test writes its files first and
 * then loads them, since references between files are followed during use of the loaded list.
 * Dispose puts the old data path back and deletes the folder.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using Scenes.Driftmoor.Scripts.Vehicle.Customization;

namespace Game.Tests.Progression;

public class UnlockableAssetsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string root;
    private readonly string previousDataPath;

    public UnlockableAssetsTests()
    {
        // The host field is initialized before this body runs, so the path saved here is the one
        // in force with the host already created.
        previousDataPath = Application.DataPath;
        // The GUID gives each test instance its own folder, so tests can't see one another's
        // files.
        root = Path.Combine(Path.GetTempPath(), "pelloway-unlockables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Shop"));
        Application.DataPath = root;
    }

    public void Dispose()
    {
        // The path is restored before the folder goes, so it never points at a deleted directory.
        Application.DataPath = previousDataPath;
        host.Dispose();
        Directory.Delete(root, true);
    }

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(root, "Resources", "Shop", name + ".json"), json);

    [Fact]
    public void ItemsAreReadByTheirTypeAndSharedByEveryListThatNamesThem()
    {
        // The two paints cover both colour forms, a hex string and an array of channels. The files
        // also mix short and full "$type" names, and lists without one load as the requested type.
        Write("Red", """{ "$type": "Paint", "id": "red", "unlockedByDefault": true, "color": "#FF0000" }""");
        Write("Blue", """{ "$type": "Paint", "id": "blue", "color": [0, 0, 1, 1], "cost": { "amount": 80 } }""");
        Write("Paints", """{ "id": "paints", "elements": ["Shop/Red", "Shop/Blue"] }""");
        Write("Bullet", """{ "$type": "Vehicle", "id": "bullet", "reference": "Cars/Bullet/Model", "special": "Cars/Bullet/Cut Model", "customizations": ["Shop/Paints"] }""");
        Write("Cars", """{ "id": "cars", "elements": ["Shop/Bullet"] }""");
        Write("All", """{ "$type": "Scenes.Driftmoor.Scripts.Vehicle.Customization.UnlockablesGroup", "id": "all", "unlockables": ["Shop/Paints"] }""");

        var paints = Resources.Load<Unlockables>("Shop/Paints")!;
        var bullet = (Vehicle)Resources.Load<Unlockables>("Shop/Cars")!.elements[0];
        var group = Resources.Load<Unlockables>("Shop/All");

        Assert.Equal(new Color(1f, 0f, 0f, 1f), Assert.IsType<Paint>(paints.elements[0]).Color);
        Assert.Equal(80, paints.elements[1].cost.amount);
        // Both routes to "Shop/Paints" must give one instance, not equal copies; otherwise a
        // selection made through one would be missed by the other.
        Assert.Same(paints, bullet.customizations[0]);
        Assert.Equal(("Cars/Bullet/Model", "Cars/Bullet/Cut Model", false), (bullet.reference.Path, bullet.special.Path, bullet.garageCar.IsSet));
        // The group file names no elements of its own, so its combined Elements are exactly those
        // of the paints list.
        Assert.Equal(paints.elements, Assert.IsType<UnlockablesGroup>(group).Elements);

        paints.SelectedIndex = 1;
        Assert.Equal(1, Resources.Load<Unlockables>("Shop/Paints")!.SelectedIndex);
    }

    [Fact]
    public void ANegativePriceIsReadAsZeroAndLogged()
    {
        Write("Cheat", """{ "id": "cheat", "cost": { "amount": -500 } }""");
        using var log = new LogCapture();

        var item = Resources.Load<Unlockable>("Shop/Cheat")!;

        Assert.Equal(0, item.cost.amount);
        Assert.True(log.Has("-500", LogType.Warning));
    }

    [Fact]
    public void AnItemThatDoesNotLoadIsLeftOutOfItsListAndLogged()
    {
        // Of the three entries only "Shop/One" loads: "Shop/Missing" has no file and the JSON of
        // "Shop/Broken" breaks off. The list keeps the rest and selects from it, and the error
        // names the list.
        Write("One", """{ "id": "one", "unlockedByDefault": true }""");
        Write("Broken", """{ "id": "broken", """);
        Write("Mixed", """{ "id": "mixed", "elements": ["Shop/One", "Shop/Missing", "Shop/Broken"] }""");
        using var log = new LogCapture();

        var list = Resources.Load<Unlockables>("Shop/Mixed")!;

        Assert.Single(list.elements);
        Assert.Equal("one", list.Selected!.id);
        Assert.True(log.Has("'Mixed'", LogType.Error));
    }

    [Fact]
    public void NullsInAnItemFileKeepUsableDefaults()
    {
        // Explicit nulls must not overwrite the defaults: the texts read as empty, the reference
        // as unset, and the cost as 0 without a currency, which is affordable.
        Write("Bare", """{ "id": null, "reference": null, "cost": null, "displayName": null }""");

        var item = Resources.Load<Unlockable>("Shop/Bare")!;

        Assert.Equal(("", "", false, 0), (item.id, item.displayName, item.reference.IsSet, item.cost.amount));
        Assert.True(item.cost.CanAfford);
    }
}
