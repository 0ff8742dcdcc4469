namespace GameCore.Utils.UserData;

/// <summary>One persisted bool, loaded on first read.</summary>
public sealed class UserDataBool : UserDataValue<bool>
{
    /// <summary>Names the key, its manager and default.</summary>
    public UserDataBool(string name, IDataManager dataManager, bool defaultValue = false) : base(name, dataManager, defaultValue) { }

    /// <inheritdoc />
    protected override bool Load() => _dataManager.LoadBool(_name, _defaultValue);

    /// <inheritdoc />
    protected override void Store(bool value) => _dataManager.Save(_name, value);
}
