/*
 * Checks the rules of unlockable items, lists, groups and vehicles: which index is selected, what
 * gets stored, how buying works and how new items are marked. Item, List and Coins build assets in
 * memory, so no files are involved. State lives in Preferences under keys made of the id and a
 * suffix, such as "cars_SelectedIndex" or "hood_IsUnlocked". Kill reloads that store to prove that
 * a value was really flushed and not just held in memory.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GameCore.Currency;
using Scenes.Driftmoor.Scripts.Vehicle.Customization;

namespace Game.Tests.Progression;

public class UnlockablesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each has its own host. Tests
    /// reuse ids such as "cars" and "hood" and rely on finding no keys stored under them.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Without a currency the item is free whatever its price, so tests of buying must pass one.
    /// </summary>
    private static Unlockable Item(string id, bool byDefault = false, CurrencyNode? currency = null, int price = 0)
    {
        var item = Asset.Create<Unlockable>();
        item.id = id;
        item.unlockedByDefault = byDefault;
        item.cost = new UnlockCost { currency = currency, amount = price };
        return item;
    }

    /// <summary>
    /// Makes items named "cars-0", "cars-1" and so on; the given indices are unlocked by default,
    /// the others start locked.
    /// </summary>
    private static Unlockables List(string id, int count, params int[] unlocked)
    {
        var list = Asset.Create<Unlockables>();
        list.id = id;
        list.Name = id;
        for (int i = 0; i < count; i++) list.elements.Add(Item($"{id}-{i}", unlocked.Contains(i)));
        return list;
    }

    private static CurrencyNode Coins(int value)
    {
        var coins = Asset.Create<CurrencyNode>();
        coins.id = "test_coins";
        coins.Value = value;
        return coins;
    }

    /// <summary>What the store holds on disk: the in-memory values that were not flushed are lost, as on a kill.</summary>
    private static void Kill() => Preferences.Reload();

    /// <summary>
    /// With 0 and 3 unlocked the default is 3. With nothing unlocked it falls back to 0, although
    /// that item is locked.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 3 }, 3)]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1, 2 }, 2)]
    public void AFreshListDefaultsToItsHighestUnlockedIndexAboveZero(int[] unlocked, int expected)
    {
        var list = List("cars", 5, unlocked);
        Assert.Equal(expected, list.DefaultIndex);
        Assert.Equal(expected, list.SelectedIndex);
        Assert.Same(list.elements[expected], list.Default);
        Assert.Same(list.elements[expected], list.Selected);
        // Reading the selection must not write it; only Save stores the key.
        Assert.False(Preferences.HasKey("cars_SelectedIndex"));
    }

    /// <summary>
    /// The list has four items and defaults to 1, so the rows try the current index, one below the
    /// range and 4, the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(4)]
    public void SettingTheSameIndexOrOneOutOfRangeIsIgnored(int value)
    {
        var list = List("cars", 4, 0, 1);
        int changes = 0;
        list.OnSelectionChanged += () => changes++;
        // This read settles the selection at its default before the assignment is tried.
        Assert.Equal(1, list.SelectedIndex);

        list.SelectedIndex = value;

        Assert.Equal((1, 0), (list.SelectedIndex, changes));
    }

    [Fact]
    public void ASelectionChangeReachesEveryListenerAndStoresNothingUntilSaved()
    {
        var list = List("cars", 3, 0, 1);
        var heard = new List<string>();
        list.OnSelectionChanged += () => heard.Add("loader");
        list.OnSelectionChanged += () => heard.Add("painter");

        // The default is 1, so choosing element 0 is a real change. The stranger is not in the
        // list and must raise nothing, which leaves exactly one call per listener.
        list.Select(list.elements[0]);
        list.Select(Item("stranger"));

        Assert.Equal(new[] { "loader", "painter" }, heard);
        Assert.True(list.IsFirst());
        Assert.False(Preferences.HasKey("cars_SelectedIndex"));
        list.Save();
        // Dropping unflushed values here shows that Save wrote to disk by itself.
        Kill();
        Assert.Equal(0, Preferences.GetInt("cars_SelectedIndex", -1));
    }

    [Fact]
    public void ALockedSelectionIsShownButNotSavedAndTheSavedOneIsBackAfterAReset()
    {
        var list = List("cars", 4, 0, 1);
        list.SelectedIndex = 0;
        list.Save();

        // Index 3 is locked: it can be selected for viewing, but Save then leaves the stored 0 as
        // it was.
        list.SelectedIndex = 3;
        Assert.True(list.IsLast());
        Assert.Same(list.elements[3], list.Selected);
        list.Save();
        Assert.Equal(0, Preferences.GetInt("cars_SelectedIndex", -1));

        // The reset drops the index held in memory, so the next read takes the stored 0.
        list.ResetSelectedIndex();
        Assert.Equal(0, list.SelectedIndex);

        // With the key gone as well, the read falls back to the highest unlocked index, 1.
        Preferences.DeleteKey("cars_SelectedIndex");
        list.ResetSelectedIndex();
        Assert.Equal(1, list.SelectedIndex);
    }

    [Fact]
    public void SavingAnUnreadSelectionReadsItFirst()
    {
        var list = List("cars", 3, 0, 2);

        // Nothing has read SelectedIndex yet, so Save must work out the default itself; the
        // highest unlocked index is 2.
        list.Save();
        Kill();

        Assert.Equal(2, Preferences.GetInt("cars_SelectedIndex", -1));
    }

    /// <summary>
    /// Valid indices are 0 to 2. The stored 2 is kept although that item is locked, because only
    /// the range is checked; the others give the default 1 and a warning.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(7, 1)]
    [InlineData(-4, 1)]
    [InlineData(2, 2)]
    public void AStoredSelectionOutsideTheListReadsAsTheDefault(int stored, int expected)
    {
        Preferences.SetInt("cars_SelectedIndex", stored);
        var list = List("cars", 3, 0, 1);
        using var log = new LogCapture();

        Assert.Equal(expected, list.SelectedIndex);
        Assert.Equal(stored != expected, log.Has("'cars'", LogType.Warning));
    }

    [Fact]
    public void AnEmptyListSelectsNothingAndPicksNothing()
    {
        var empty = List("none", 0);
        Assert.Null(empty.Selected);
        Assert.Null(empty.Default);
        Assert.Null(empty.GetRandom(false));
        empty.Save();
        Assert.False(Preferences.HasKey("none_SelectedIndex"));

        // Three locked items leave no candidates when only unlocked ones are wanted, yet any of
        // them may be picked otherwise.
        var locked = List("locked", 3);
        Assert.Null(locked.GetRandom(onlyUnlocked: true));
        Assert.NotNull(locked.GetRandom(onlyUnlocked: false));
    }

    [Fact]
    public void ARandomPickStampsTheListNameAndKeepsToUnlockedItemsWhenAsked()
    {
        var list = List("paints", 6, 0, 4);
        // Forty draws make it practically certain that both unlocked items come up, so the set
        // comparison checks that each can be picked and that no locked one is.
        var picked = Enumerable.Range(0, 40).Select(_ => list.GetRandom(onlyUnlocked: true)!).ToHashSet();

        Assert.Equal(new[] { list.elements[0], list.elements[4] }.ToHashSet(), picked);
        // The list name must be on all six items, including the locked ones that were never
        // picked.
        Assert.All(list.elements, item => Assert.Equal("paints", item.CategoryName));
    }

    /// <summary>
    /// The null row stores no key at all; 2 shows that the mark is compared with 1 and not merely
    /// tested for being non-zero.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void AnItemIsNewOnlyWhileItsMarkIsExactlyOne(int? stored, bool isNew)
    {
        var item = Item("hood");
        if (stored is { } value) Preferences.SetInt("hood_ShowAsNew", value);
        Assert.Equal(isNew, item.IsNew());
    }

    [Fact]
    public void UnlockingSurvivesAKillAndMarksTheItemNewUntilSeen()
    {
        var item = Item("hood");
        Assert.False(item.IsUnlocked);

        item.Unlock();
        Assert.True(item.IsNew());
        item.SetAsSeen();
        Assert.False(item.IsNew());
        Kill();

        // A second item with the same id stands for the next start of the game: the unlocked state
        // is found by id, not held by the object.
        Assert.True(Item("hood").IsUnlocked);
        Assert.Equal(1, Preferences.GetInt("hood_IsUnlocked"));
    }

    /// <summary>
    /// The middle row is the boundary: holding exactly the price is enough and leaves 0, while one
    /// coin less changes nothing.
    /// </summary>
    [Theory]
    [InlineData(200, 150, true, 50)]
    [InlineData(150, 150, true, 0)]
    [InlineData(149, 150, false, 149)]
    public void BuyingPaysThePriceOnlyWhenAffordable(int held, int price, bool bought, int left)
    {
        var coins = Coins(held);
        var item = Item("wheels", currency: coins, price: price);
        int changed = 0;
        // Subscribed after the starting balance is set, so only the payment counts: one change
        // when bought, none when refused.
        coins.Changed += _ => changed++;

        Assert.Equal(bought, item.cost.CanAfford);
        Assert.Equal(bought, item.TryBuying());

        Assert.Equal((left, bought, bought ? 1 : 0), (coins.Value, item.IsUnlocked, changed));
    }

    [Fact]
    public void AFreeItemIsAlwaysAffordableAndABuiltInOneIsAlwaysUnlocked()
    {
        var coins = Coins(0);
        // There is a price but no currency, so buying succeeds with nothing to pay and the cost
        // prints as a bare number without a sprite.
        var free = Item("free", price: 300);
        Assert.True(free.cost.CanAfford);
        Assert.Equal("300", free.cost.ToString());
        Assert.True(free.TryBuying());
        Assert.True(free.IsUnlocked);
        Assert.Equal(0, coins.Value);

        // A stored 0 must not lock an item that is unlocked by default.
        Preferences.SetInt("builtin_IsUnlocked", 0);
        Assert.True(Item("builtin", byDefault: true).IsUnlocked);
        Assert.Equal("150<sprite=0>", Item("x", currency: coins, price: 150).cost.ToString());
    }

    [Fact]
    public void AGroupCountsItsOwnItemsFirstThenEachMemberList()
    {
        var group = Asset.Create<UnlockablesGroup>();
        group.id = "all";
        group.elements.Add(Item("own", byDefault: true));
        var first = List("a", 2, 0);
        var second = List("b", 2);
        group.unlockables = [first, second];
        // Unlocked before the group is first read, so that the last of the five items becomes the
        // highest unlocked one.
        second.elements[1].Unlock();

        // Flattened, the group's own item is 0, list a takes 1 and 2, and list b takes 3 and 4.
        // Index 2 is therefore a's second item, and b's first item selects 3.
        var expected = new[] { group.elements[0], first.elements[0], first.elements[1], second.elements[0], second.elements[1] };
        Assert.Equal(expected, group.Elements);
        Assert.Equal(4, group.DefaultIndex);
        group.SelectedIndex = 2;
        Assert.Same(first.elements[1], group.Selected);
        group.Select(second.elements[0]);
        Assert.Equal(3, group.SelectedIndex);
    }

    [Fact]
    public void UnlockNextTakesTheFirstLockedItemAndAnyNewItemShows()
    {
        var list = List("decals", 3, 0);
        // The first item is unlocked by default, which does not make it new; only unlocking during
        // play sets the mark.
        Assert.False(list.HasNewPart());
        list.UnlockNext();
        Assert.True(list.elements[1].IsUnlocked);
        Assert.False(list.elements[2].IsUnlocked);
        Assert.True(list.HasNewPart());
        list.UnlockNext();
        // Two items were locked at the start, so this third call finds none left and must pass
        // quietly.
        list.UnlockNext();
        Assert.All(list.elements, item => Assert.True(item.IsUnlocked));
    }

    [Fact]
    public void AVehicleCountsAndPicksItsLockedParts()
    {
        var vehicle = Asset.Create<Vehicle>();
        vehicle.displayName = "Bullet";
        var hoods = List("hoods", 3, 0);
        var wheels = List("wheels", 2, 0, 1);
        vehicle.customizations = [hoods, wheels];

        // Two of the three hoods are locked and both wheels are unlocked, giving 2. The random
        // part can then only be one of those hoods.
        Assert.Equal(2, vehicle.GetLockedPartsCount());
        var part = vehicle.GetRandomPart()!;
        Assert.Contains(part, hoods.elements.Skip(1));
        // The picked part carries the name of its list and the display name of the vehicle, so it
        // can be described on its own.
        Assert.Equal(("hoods", "Bullet"), (part.CategoryName, part.CarName));

        hoods.elements[1].Unlock();
        hoods.elements[2].Unlock();
        Assert.Null(vehicle.GetRandomPart());
    }

    [Fact]
    public void TheGuidCheckersRefuseAnIdSeenBefore()
    {
        // The checker remembers ids between calls: the second item is a different object with the
        // same id and is refused. Lists have a checker of their own with the same rule.
        Assert.True(UnlockableGUIDChecker.IsIDValid(Item("x")));
        Assert.False(UnlockableGUIDChecker.IsIDValid(Item("x")));
        Assert.True(UnlockablesGUIDChecker.IsIDValid(List("l", 0)));
        Assert.False(UnlockablesGUIDChecker.IsIDValid(List("l", 0)));
    }

    [Fact]
    public void GeneratedIdsAreLowerCaseGuids()
    {
        var item = Item("");
        item.GenerateID();
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", item.id);
    }
}
