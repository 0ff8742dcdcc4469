namespace GameCore.Utils.UserData;

/// <summary>One persisted date-time; a missing one becomes the current time, stored.</summary>
public sealed class UserDataDateTime
{
    private readonly string _name;
    private readonly IDataManager _dataManager;
    private DateTime? cache;

    /// <summary>Names the key and its manager.</summary>
    public UserDataDateTime(string name, IDataManager dataManager)
    {
        _name = name;
        _dataManager = dataManager;
    }

    /// <summary>The value; a write stores it.</summary>
    public DateTime Value
    {
        get
        {
            if (cache is { } cached) return cached;
            cache = _dataManager.LoadDateTime(_name);
            if (cache == null) Value = ServerTime.Time;
            return cache!.Value;
        }
        set
        {
            cache = value;
            _dataManager.Save(_name, value);
        }
    }
}
