using GameCore.Utils.UserData;

namespace GameCore.Upgrades;

/// <summary>The persisted level of one upgrade id.</summary>
public sealed class Upgrade
{
    private readonly UserDataInt level;

    /// <summary>Binds the level stored under "upgrade_" + id + "_level" (default 1).</summary>
    public Upgrade(string id) => level = new UserDataInt("upgrade_" + id + "_level", UserDataManager.Instance, 1);

    /// <summary>The stored level; an unchanged write stores nothing.</summary>
    public int Level
    {
        get => level.Value;
        set => level.Value = value;
    }
}
