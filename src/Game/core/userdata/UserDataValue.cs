namespace GameCore.Utils.UserData;

/// <summary>One persisted scalar, loaded on first read and stored on every write; the typed values say how.</summary>
public abstract class UserDataValue<T> where T : struct
{
    /// <summary>The preference key.</summary>
    protected readonly string _name;

    /// <summary>The value used when nothing is stored.</summary>
    protected readonly T _defaultValue;

    /// <summary>The store the value lives in.</summary>
    protected readonly IDataManager _dataManager;

    private T? cache;

    /// <summary>Names the key, its manager and default.</summary>
    protected UserDataValue(string name, IDataManager dataManager, T defaultValue)
    {
        _name = name;
        _dataManager = dataManager;
        _defaultValue = defaultValue;
    }

    /// <summary>The value; a write stores it.</summary>
    public T Value
    {
        get => cache ??= Load();
        set => Write(value);
    }

    /// <summary>Deletes the stored key; the cached value stays.</summary>
    public virtual void Clear() => _dataManager.DeleteKey(_name);

    /// <summary>Reads the value from the store.</summary>
    protected abstract T Load();

    /// <summary>Writes the value to the store.</summary>
    protected abstract void Store(T value);

    /// <summary>Caches and stores a written value.</summary>
    protected virtual void Write(T value)
    {
        cache = value;
        Store(value);
    }
}
