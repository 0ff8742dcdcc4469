using System.Numerics;

namespace GameCore.Utils.UserData;

/// <summary>One persisted vector; missing components read 0.</summary>
public sealed class UserDataVector3
{
    private readonly string _name;
    private readonly Vector3 _defaultValue;
    private readonly IDataManager _dataManager;
    private Vector3? cache;

    /// <summary>Names the key, its manager and default (kept for authors; loads read missing parts as 0).</summary>
    public UserDataVector3(string name, IDataManager dataManager, Vector3 defaultValue = default)
    {
        _name = name;
        _dataManager = dataManager;
        _defaultValue = defaultValue;
    }

    /// <summary>The default this value was made with.</summary>
    public Vector3 DefaultValue => _defaultValue;

    /// <summary>The value; a write stores it.</summary>
    public Vector3 Value
    {
        get => cache ??= _dataManager.LoadVector3(_name);
        set
        {
            cache = value;
            _dataManager.Save(_name, value);
        }
    }

    /// <summary>Deletes the stored keys; the cached value stays.</summary>
    public void Clear() => _dataManager.DeleteVector3(_name);
}
