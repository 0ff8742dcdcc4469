namespace GameCore.Utils.UserData;

/// <summary>One persisted int, loaded on first read, with a change notification.</summary>
public sealed class UserDataInt
{
    private readonly string _name;
    private readonly int _defaultValue;
    private readonly IDataManager _dataManager;
    private int? cache;

    /// <summary>Called with the new value after a change.</summary>
    public Action<int>? OnValueChanged;

    /// <summary>Names the key, its manager and default.</summary>
    public UserDataInt(string name, IDataManager dataManager, int defaultValue = 0)
    {
        _name = name;
        _dataManager = dataManager;
        _defaultValue = defaultValue;
    }

    /// <summary>The value; writing the current value does nothing.</summary>
    public int Value
    {
        get => cache ??= _dataManager.LoadInt(_name, _defaultValue);
        set
        {
            if (Value == value) return;
            cache = value;
            _dataManager.Save(_name, value);
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>Deletes the stored key; the cached value stays.</summary>
    public void Clear() => _dataManager.DeleteKey(_name);
}
