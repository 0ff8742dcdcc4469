/*
 * Checks the shipped vehicle list against the content the game expects: names, prices, unlock
 * states, customization lists, ids, pictures and icons. Each test loads the list by its resource
 * path and walks from vehicles to their lists to the items in them. The headless host is created
 * with the test object and must exist before anything is loaded, since the resources, currency
 * settings and unlock states are read through the engine. The expected values are written out
 * here, so a change of content needs a matching change in these tests.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.Hosting;
using GameCore.Currency;

namespace Game.Tests.Progression;

public class VehicleContentTests : IDisposable
{
    /// <summary>
    /// Matches lower-case hexadecimal digits alone, so an id with capitals fails even if it would
    /// parse as a GUID.
    /// </summary>
    private static readonly Regex Guid = new("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$");
    /// <summary>
    /// The order matters: the lists of a vehicle are compared with this array as a sequence.
    /// </summary>
    private static readonly string[] Slots = ["Shell", "Body Paints", "Rim Paints", "Window Paints", "Decals", "Hoods", "Wheels"];

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static Unlockables Vehicles() => Resources.Load<Unlockables>("Vehicles/Vehicles")!;

    /// <summary>
    /// Puts the vehicle list itself in front of the customization lists, which gives 1 + 3 × 7 = 22
    /// lists. Callers rely on that position when they skip the first one.
    /// </summary>
    private static IEnumerable<Unlockables> AllLists() => Vehicles().elements.Cast<Vehicle>().SelectMany(v => v.customizations).Prepend(Vehicles());

    [Fact]
    public void ThreeVehiclesOfWhichTheFirstIsFree()
    {
        var vehicles = Vehicles();
        Assert.Equal("vehicles", vehicles.id);
        Assert.Equal(new[] { "Steamer", "Bullet", "Diesel" }, vehicles.elements.Select(v => Assert.IsType<Vehicle>(v).displayName));
        Assert.Equal(new[] { true, false, false }, vehicles.elements.Select(v => v.IsUnlocked));
        Assert.Equal(new[] { 600, 1500 }, vehicles.elements.Skip(1).Select(v => v.cost.amount));
        // Same instance, not merely an equal one: a price must point at the main currency object
        // of the configuration.
        Assert.All(vehicles.elements.Skip(1), v => Assert.Same(CurrencyConfig.Instance!.mainCurrency, v.cost.currency));
        Assert.Equal(0, vehicles.SelectedIndex);
        foreach (Vehicle v in vehicles.elements)
        {
            var folder = "Vehicles/" + v.displayName + "/";
            // Compares the three paths as one tuple, so renaming a vehicle also means moving its
            // resource folder.
            Assert.Equal((folder + "Model", folder + "Cut Model", folder + "Garage Model"), (v.reference.Path, v.special.Path, v.garageCar.Path));
        }
    }

    [Fact]
    public void EachVehicleHasItsSevenListsWithTheFirstItemUnlocked()
    {
        foreach (Vehicle v in Vehicles().elements)
        {
            Assert.Equal(Slots, v.customizations.Select(l => l.Name));
            // One count per slot in the order of Slots, 22 items per vehicle; the single Shell has
            // nothing to buy.
            Assert.Equal(new[] { 1, 5, 3, 3, 4, 3, 3 }, v.customizations.Select(l => l.elements.Count));
            foreach (var list in v.customizations)
            {
                Assert.True(list.elements[0].unlockedByDefault, $"{v.displayName} {list.Name}");
                // Exactly one free item per list, at index 0, which is also what a new profile has
                // selected.
                Assert.All(list.elements.Skip(1), item => Assert.False(item.unlockedByDefault));
                Assert.Equal(0, list.SelectedIndex);
            }
        }
    }

    [Fact]
    public void EveryIdIsAUniqueLowerCaseGuid()
    {
        var lists = AllLists().ToList();
        // Covers the vehicles as well as their parts: 3 + 3 × 22 = 69 items.
        var items = lists.SelectMany(l => l.elements).ToList();
        Assert.All(items, item => Assert.Matches(Guid, item.id));
        Assert.All(items, item => Assert.True(UnlockableGUIDChecker.IsIDValid(item), $"'{item.Name}' repeats the id {item.id}"));
        // The vehicle list comes first and has the plain id "vehicles", so it is left out of the
        // GUID pattern but still takes part in the uniqueness check below.
        Assert.All(lists.Skip(1), list => Assert.Matches(Guid, list.id));
        Assert.All(lists, list => Assert.True(UnlockablesGUIDChecker.IsIDValid(list), $"'{list.Name}' repeats the id {list.id}"));
    }

    /// <summary>
    /// Shell has no row because its one item is free and leaves no price to check.
    /// </summary>
    [Theory]
    [InlineData("Body Paints", 50, 150)]
    [InlineData("Rim Paints", 50, 150)]
    [InlineData("Window Paints", 50, 150)]
    [InlineData("Decals", 100, 250)]
    [InlineData("Hoods", 150, 400)]
    [InlineData("Wheels", 150, 400)]
    public void ItemsAreOfTheirListsKindAndPricedInCoins(string slot, int cheapest, int dearest)
    {
        foreach (Vehicle v in Vehicles().elements)
        {
            var list = v.customizations.Single(l => l.Name == slot);
            if (slot.EndsWith("Paints")) Assert.All(list.elements, item => Assert.IsType<Paint>(item));
            if (slot == "Decals") Assert.All(list.elements, item => Assert.IsType<Painting>(item));
            // Hoods and wheels have no type of their own to assert, so the check is that none is a
            // Painting or derived from it.
            if (slot is "Hoods" or "Wheels") Assert.All(list.elements, item => Assert.IsNotAssignableFrom<Painting>(item));
            Assert.All(list.elements, item => Assert.True(item.cost.amount >= 0));
            // The first item is unlocked by default, so its cost need not lie in the price range
            // or use the main currency.
            foreach (var item in list.elements.Skip(1))
            {
                Assert.InRange(item.cost.amount, cheapest, dearest);
                Assert.Same(CurrencyConfig.Instance!.mainCurrency, item.cost.currency);
            }
        }
    }

    [Fact]
    public void DecalsAfterTheFirstNameTheirPicturesAndTheFirstNamesNone()
    {
        foreach (Vehicle v in Vehicles().elements)
        {
            var decals = v.customizations.Single(l => l.Name == "Decals").elements;
            Assert.Equal("None", decals[0].displayName);
            // The "None" entry must carry an unset reference, so choosing it leads to no picture.
            Assert.False(decals[0].reference.IsSet);
            foreach (var decal in decals.Skip(1))
            {
                var picture = Assert.IsType<Texture2D>(Resources.Load<Texture>(decal.reference.Path));
                // A placeholder could have the right size, so the flag is compared together with
                // width and height.
                Assert.Equal((128, 128, false), (picture.Width, picture.Height, picture.IsPlaceholder));
            }
        }
    }

    [Fact]
    public void EveryItemHasA64PixelIcon()
    {
        // Includes the three vehicles, which need icons of the same size as their parts.
        foreach (var item in AllLists().SelectMany(l => l.elements))
        {
            Assert.True(item.icon != null, $"'{item.Name}' has no icon");
            var picture = Assert.IsType<Texture2D>(item.icon!.Texture);
            Assert.Equal((64, 64, false), (picture.Width, picture.Height, picture.IsPlaceholder));
        }
    }
}
