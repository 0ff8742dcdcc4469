namespace GameCore.Utils.UserData;

/// <summary>One persisted bool, loaded on first read.</summary>
public sealed class UserDataBool
{
    private readonly string _name;
    private readonly bool _defaultValue;
    private readonly IDataManager _dataManager;
    private bool? cache;

    /// <summary>Names the key, its manager and default.</summary>
    public UserDataBool(string name, IDataManager dataManager, bool defaultValue = false)
    {
        _name = name;
        _dataManager = dataManager;
        _defaultValue = defaultValue;
    }

    /// <summary>The value; a write stores it.</summary>
    public bool Value
    {
        get => cache ??= _dataManager.LoadBool(_name, _defaultValue);
        set
        {
            cache = value;
            _dataManager.Save(_name, value);
        }
    }

    /// <summary>Deletes the stored key; the cached value stays.</summary>
    public void Clear() => _dataManager.DeleteKey(_name);
}
