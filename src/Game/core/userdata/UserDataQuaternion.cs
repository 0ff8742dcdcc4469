using System.Numerics;

namespace GameCore.Utils.UserData;

/// <summary>One persisted rotation; missing components read 0.</summary>
public sealed class UserDataQuaternion
{
    private readonly string _name;
    private readonly Quaternion _defaultValue;
    private readonly IDataManager _dataManager;
    private Quaternion? cache;

    /// <summary>Names the key, its manager and default (kept for authors; loads read missing parts as 0).</summary>
    public UserDataQuaternion(string name, IDataManager dataManager, Quaternion defaultValue = default)
    {
        _name = name;
        _dataManager = dataManager;
        _defaultValue = defaultValue;
    }

    /// <summary>The default this value was made with.</summary>
    public Quaternion DefaultValue => _defaultValue;

    /// <summary>The value; a write stores it.</summary>
    public Quaternion Value
    {
        get => cache ??= _dataManager.LoadQuaternion(_name);
        set
        {
            cache = value;
            _dataManager.Save(_name, value);
        }
    }

    /// <summary>Deletes the stored keys; the cached value stays.</summary>
    public void Clear() => _dataManager.DeleteQuaternion(_name);
}
