namespace GameCore.Utils.UserData;

/// <summary>One persisted float, loaded on first read.</summary>
public sealed class UserDataFloat : UserDataValue<float>
{
    /// <summary>Names the key, its manager and default.</summary>
    public UserDataFloat(string name, IDataManager dataManager, float defaultValue = 0f) : base(name, dataManager, defaultValue) { }

    /// <inheritdoc />
    protected override float Load() => _dataManager.LoadFloat(_name, _defaultValue);

    /// <inheritdoc />
    protected override void Store(float value) => _dataManager.Save(_name, value);
}
