namespace GameCore.Utils.UserData;

/// <summary>One persisted int, loaded on first read, with a change notification.</summary>
public sealed class UserDataInt : UserDataValue<int>
{
    /// <summary>Called with the new value after a change.</summary>
    public Action<int>? OnValueChanged;

    /// <summary>Names the key, its manager and default.</summary>
    public UserDataInt(string name, IDataManager dataManager, int defaultValue = 0) : base(name, dataManager, defaultValue) { }

    /// <inheritdoc />
    protected override int Load() => _dataManager.LoadInt(_name, _defaultValue);

    /// <inheritdoc />
    protected override void Store(int value) => _dataManager.Save(_name, value);

    /// <summary>Writing the current value does nothing; a change is stored and announced.</summary>
    protected override void Write(int value)
    {
        if (Value == value) return;
        base.Write(value);
        OnValueChanged?.Invoke(value);
    }
}
