using System.Numerics;

namespace GameCore.Utils.UserData;

/// <summary>One persisted vector; missing components read 0.</summary>
public sealed class UserDataVector3 : UserDataValue<Vector3>
{
    /// <summary>Names the key, its manager and default (kept for authors; loads read missing parts as 0).</summary>
    public UserDataVector3(string name, IDataManager dataManager, Vector3 defaultValue = default) : base(name, dataManager, defaultValue) { }

    /// <summary>The default this value was made with.</summary>
    public Vector3 DefaultValue => _defaultValue;

    /// <summary>Deletes the stored keys; the cached value stays.</summary>
    public override void Clear() => _dataManager.DeleteVector3(_name);

    /// <inheritdoc />
    protected override Vector3 Load() => _dataManager.LoadVector3(_name);

    /// <inheritdoc />
    protected override void Store(Vector3 value) => _dataManager.Save(_name, value);
}
