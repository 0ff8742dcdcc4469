using System.Numerics;

namespace GameCore.Utils.UserData;

/// <summary>One persisted rotation; missing components read 0.</summary>
public sealed class UserDataQuaternion : UserDataValue<Quaternion>
{
    /// <summary>Names the key, its manager and default (kept for authors; loads read missing parts as 0).</summary>
    public UserDataQuaternion(string name, IDataManager dataManager, Quaternion defaultValue = default) : base(name, dataManager, defaultValue) { }

    /// <summary>The default this value was made with.</summary>
    public Quaternion DefaultValue => _defaultValue;

    /// <summary>Deletes the stored keys; the cached value stays.</summary>
    public override void Clear() => _dataManager.DeleteQuaternion(_name);

    /// <inheritdoc />
    protected override Quaternion Load() => _dataManager.LoadQuaternion(_name);

    /// <inheritdoc />
    protected override void Store(Quaternion value) => _dataManager.Save(_name, value);
}
