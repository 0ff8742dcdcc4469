namespace GameCore.Utils.UserData;

/// <summary>One persisted enumeration value, stored by name.</summary>
public sealed class UserDataEnum<T> where T : struct, Enum
{
    private readonly string _name;
    private readonly IDataManager _dataManager;
    private bool hasValue;
    private T value;

    /// <summary>Names the key and its manager.</summary>
    public UserDataEnum(string name, IDataManager dataManager)
    {
        _name = name;
        _dataManager = dataManager;
    }

    /// <summary>The value; a write stores its name.</summary>
    public T Value
    {
        get
        {
            if (hasValue) return value;
            value = _dataManager.LoadEnum<T>(_name);
            hasValue = true;
            return value;
        }
        set
        {
            this.value = value;
            _dataManager.Save(_name, typeof(T), value);
        }
    }
}
