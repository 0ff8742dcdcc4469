namespace GameCore.Utils.UserData;

/// <summary>One persisted float, loaded on first read.</summary>
public sealed class UserDataFloat
{
    private readonly string _name;
    private readonly float _defaultValue;
    private readonly IDataManager _dataManager;
    private float? cache;

    /// <summary>Names the key, its manager and default.</summary>
    public UserDataFloat(string name, IDataManager dataManager, float defaultValue = 0f)
    {
        _name = name;
        _dataManager = dataManager;
        _defaultValue = defaultValue;
    }

    /// <summary>The value; a write stores it.</summary>
    public float Value
    {
        get => cache ??= _dataManager.LoadFloat(_name, _defaultValue);
        set
        {
            cache = value;
            _dataManager.Save(_name, value);
        }
    }

    /// <summary>Deletes the stored key; the cached value stays.</summary>
    public void Clear() => _dataManager.DeleteKey(_name);
}
