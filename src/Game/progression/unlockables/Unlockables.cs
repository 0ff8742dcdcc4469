using Engine;
using GameCore.Utils.UserData;

/// <summary>A selectable list of items; its selection is shared by every loader, painter and widget of the list and stored while unlocked.</summary>
public class Unlockables : Asset
{
    /// <summary>The prefix of the list's selection key.</summary>
    public string id = "";

    /// <summary>The items.</summary>
    public List<Unlockable> elements = new();

    private readonly List<Unlockable> temp = new();
    private Unlockable? element;
    private int selectedIndex = -1;

    /// <summary>Raised when the selection was set to another index.</summary>
    public event Action? OnSelectionChanged;

    /// <summary>The items, in order.</summary>
    public virtual List<Unlockable> Elements => elements;

    private string SelectedKey => id + "_SelectedIndex";

    /// <summary>The selection: read from the store once (the default index when absent or out of range), then cached; setting it raises <see cref="OnSelectionChanged"/> but stores nothing.</summary>
    public int SelectedIndex
    {
        get
        {
            if (selectedIndex == -1) selectedIndex = ReadSelection();
            return selectedIndex;
        }
        set
        {
            if (value < 0 || value >= Elements.Count || value == selectedIndex) return;
            selectedIndex = value;
            OnSelectionChanged?.Invoke();
        }
    }

    /// <summary>The selected item; null for an empty list.</summary>
    public Unlockable? Selected
    {
        get
        {
            var items = Elements;
            int index = SelectedIndex;
            return index >= 0 && index < items.Count ? items[index] : null;
        }
    }

    /// <summary>The highest unlocked index above 0, else 0.</summary>
    public int DefaultIndex
    {
        get
        {
            var items = Elements;
            for (int i = items.Count - 1; i >= 1; i--)
                if (items[i].IsUnlocked) return i;
            return 0;
        }
    }

    /// <summary>The item at <see cref="DefaultIndex"/>; null for an empty list.</summary>
    public Unlockable? Default
    {
        get
        {
            var items = Elements;
            int index = DefaultIndex;
            return index < items.Count ? items[index] : null;
        }
    }

    /// <summary>Selects an item of the list; one not in it is ignored.</summary>
    public void Select(Unlockable item) => SelectedIndex = Elements.IndexOf(item);

    /// <summary>True when the first item is selected.</summary>
    public bool IsFirst() => SelectedIndex == 0;

    /// <summary>True when the last item is selected.</summary>
    public bool IsLast() => SelectedIndex + 1 == Elements.Count;

    /// <summary>Stores the selection and flushes the store, only while the selected item is unlocked.</summary>
    public void Save()
    {
        if (Selected is not { IsUnlocked: true }) return;
        var data = UserDataManager.Instance;
        data.Save(SelectedKey, selectedIndex);
        data.SaveData();
    }

    /// <summary>Forgets the cached selection, so the next read goes to the store again.</summary>
    public void ResetSelectedIndex() => selectedIndex = -1;

    /// <summary>A uniformly drawn item, of the unlocked ones when asked; null when there is none. Stamps each item's category.</summary>
    public Unlockable? GetRandom(bool onlyUnlocked)
    {
        temp.Clear();
        var items = Elements;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            item.CategoryName = Name;
            if (!onlyUnlocked || item.IsUnlocked) temp.Add(item);
        }
        element = temp.Count > 0 ? temp[Engine.Random.Range(0, temp.Count)] : null;
        return element;
    }

    /// <summary>Unlocks the first locked item, if any.</summary>
    public void UnlockNext()
    {
        foreach (var item in Elements)
        {
            if (item.IsUnlocked) continue;
            item.Unlock();
            return;
        }
    }

    /// <summary>Unlocks a random item (one already unlocked is marked new again).</summary>
    public void UnlockRandom() => GetRandom(false)?.Unlock();

    /// <summary>True when any item carries its "new" mark.</summary>
    public bool HasNewPart() => Elements.Exists(item => item.IsNew());

    /// <summary>Logs who listens to <see cref="OnSelectionChanged"/>.</summary>
    public void DebugOnSelectionChanged()
    {
        Debug.Log("---" + Name + "---");
        foreach (var subscriber in OnSelectionChanged?.GetInvocationList() ?? [])
            Debug.Log(string.Format("{0} : {1}", subscriber.Target, subscriber.Method));
        Debug.Log("------");
    }

    /// <inheritdoc />
    protected override void OnLoaded()
    {
        id ??= "";
        elements ??= new List<Unlockable>();
        if (elements.RemoveAll(item => item == null) > 0)
            Debug.LogError($"Unlockables '{Name}' lists items that did not load; they are left out.");
    }

    private int ReadSelection()
    {
        int defaultIndex = DefaultIndex;
        int stored = UserDataManager.Instance.LoadInt(SelectedKey, defaultIndex);
        if (stored >= 0 && stored < Elements.Count) return stored;
        // The list shrank since the index was saved, or the store was edited.
        if (Elements.Count > 0) Debug.LogWarning($"Unlockables '{Name}': the saved selection {stored} is outside its {Elements.Count} items; the default {defaultIndex} is used.");
        return defaultIndex;
    }
}
