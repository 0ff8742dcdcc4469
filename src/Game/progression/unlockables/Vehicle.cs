using Engine;

/// <summary>A whole vehicle: its customisation lists, its garage model and its cut model.</summary>
public class Vehicle : Unlockable
{
    /// <summary>One list per customisation slot.</summary>
    public List<Unlockables> customizations = new();

    /// <summary>The vehicle's model for the garage.</summary>
    public AssetReference garageCar = new();

    /// <summary>The vehicle's cut model.</summary>
    public AssetReference special = new();

    /// <summary>A uniformly drawn locked part of any list; null when everything is unlocked. Stamps each part's category and vehicle.</summary>
    public Unlockable? GetRandomPart()
    {
        var locked = new List<Unlockable>();
        foreach (var list in customizations)
        {
            foreach (var part in list.Elements)
            {
                part.CategoryName = list.Name;
                part.CarName = displayName;
                if (!part.IsUnlocked) locked.Add(part);
            }
        }
        return locked.Count > 0 ? locked[Engine.Random.Range(0, locked.Count)] : null;
    }

    /// <summary>The number of locked parts over all lists.</summary>
    public int GetLockedPartsCount() => customizations.Sum(list => list.Elements.Count(part => !part.IsUnlocked));

    /// <inheritdoc />
    protected override void OnLoaded()
    {
        base.OnLoaded();
        garageCar ??= new AssetReference();
        special ??= new AssetReference();
        customizations ??= new List<Unlockables>();
        if (customizations.RemoveAll(list => list == null) > 0)
            Debug.LogError($"Vehicle '{Name}' lists customisations that did not load; they are left out.");
    }
}
