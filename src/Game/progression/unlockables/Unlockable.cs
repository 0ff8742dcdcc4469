using Engine;
using GameCore.Utils.UserData;

/// <summary>An item bought with in-game currency: its price, its loadable content and its stored unlocked and "new" marks.</summary>
public class Unlockable : Asset
{
    /// <summary>Unlocked without ever being bought.</summary>
    public bool unlockedByDefault;

    /// <summary>The content whoever shows the item loads: a vehicle template, a part's mesh, a decal's texture.</summary>
    public AssetReference reference = new();

    /// <summary>The item's tile picture.</summary>
    public Sprite? icon;

    /// <summary>A lower-case GUID: the item's identity and the prefix of its preference keys.</summary>
    public string id = "";

    /// <summary>The name shown on tiles.</summary>
    public string displayName = "";

    /// <summary>The price.</summary>
    public UnlockCost cost = new();

    /// <summary>The name of the list a random picker last took the item from.</summary>
    public string CategoryName { get; set; } = "";

    /// <summary>The vehicle a random part pick last took the item from.</summary>
    public string CarName { get; set; } = "";

    private string UnlockedKey => id + "_IsUnlocked";

    private string NewKey => id + "_ShowAsNew";

    /// <summary>Unlocked by default, or bought (stored above 0).</summary>
    public bool IsUnlocked => unlockedByDefault || UserDataManager.Instance.LoadInt(UnlockedKey, 0) > 0;

    /// <summary>True only while the "new" mark is stored as exactly 1.</summary>
    public bool IsNew() => UserDataManager.Instance.HasKey(NewKey) && UserDataManager.Instance.LoadInt(NewKey, 0) == 1;

    /// <summary>Stores the item as unlocked and flushes the store, then marks it new.</summary>
    public void Unlock()
    {
        var data = UserDataManager.Instance;
        data.Save(UnlockedKey, 1);
        data.SaveData();
        SetAsNew();
    }

    /// <summary>Marks the item new.</summary>
    public void SetAsNew() => UserDataManager.Instance.Save(NewKey, 1);

    /// <summary>Clears the "new" mark.</summary>
    public void SetAsSeen() => UserDataManager.Instance.Save(NewKey, 0);

    /// <summary>Pays the price and unlocks; false, with nothing changed, when it is not affordable.</summary>
    public bool TryBuying()
    {
        if (!cost.TryUnlocking()) return false;
        Unlock();
        return true;
    }

    /// <summary>Authoring: gives the item a new id.</summary>
    public void GenerateID() => id = Guid.NewGuid().ToString("D");

    /// <inheritdoc />
    protected override void OnLoaded()
    {
        id ??= "";
        displayName ??= "";
        reference ??= new AssetReference();
        cost ??= new UnlockCost();
        if (cost.amount < 0)
        {
            // A negative price would pay the player for buying.
            Debug.LogWarning($"Unlockable '{Name}' has the price {cost.amount}; it is read as 0.");
            cost.amount = 0;
        }
    }
}
