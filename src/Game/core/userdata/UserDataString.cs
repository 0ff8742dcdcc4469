namespace GameCore.Utils.UserData;

/// <summary>One persisted text; an empty cache is read from the store again.</summary>
public sealed class UserDataString
{
    private readonly string _name;
    private readonly string _defaultValue;
    private readonly IDataManager _dataManager;
    private string? cache;

    /// <summary>Names the key, its manager and default.</summary>
    public UserDataString(string name, IDataManager dataManager, string defaultValue = "")
    {
        _name = name;
        _dataManager = dataManager;
        _defaultValue = defaultValue;
    }

    /// <summary>The value; a write stores it.</summary>
    public string Value
    {
        get
        {
            if (string.IsNullOrEmpty(cache)) cache = _dataManager.LoadString(_name, _defaultValue);
            return cache;
        }
        set
        {
            cache = value;
            _dataManager.Save(_name, value);
        }
    }

    /// <summary>Deletes the stored key; the cached value stays.</summary>
    public void Clear() => _dataManager.DeleteKey(_name);
}
