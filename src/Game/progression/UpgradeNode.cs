using Engine;
using GameCore.Utils.UserData;

namespace GameCore.Upgrades;

/// <summary>An upgrade asset: its stored level and the value its curve gives. Completed with the upgrade model later.</summary>
public class UpgradeNode : Asset
{
    /// <summary>The upgrade's identifier, part of its preference key.</summary>
    public string id = "";

    /// <summary>Level to value.</summary>
    public AnimationCurve valueCurve = new();

    private UserDataInt? level;

    /// <summary>Cap of the clamped level; 0 or less means no cap.</summary>
    public int MaxLevel { get; set; } = -1;

    /// <summary>Added to the level before capping.</summary>
    public int LevelOffset { get; set; }

    /// <summary>The stored level, 1 when nothing is stored.</summary>
    public int Level => (level ??= new UserDataInt("upgrade_" + id + "_level", UserDataManager.Instance, 1)).Value;

    /// <summary>The level plus the offset, clamped to the cap when there is one.</summary>
    public int ClampedLevel => MaxLevel <= 0 ? Level + LevelOffset : Math.Clamp(Level + LevelOffset, 0, MaxLevel);

    /// <summary>The value curve at the clamped level.</summary>
    public float Value => valueCurve.Evaluate(ClampedLevel);

    /// <summary>Raised after the stored level changed.</summary>
    public event Action? LevelChanged;

    /// <summary>Stores a level (1 below 2) and raises <see cref="LevelChanged"/>.</summary>
    public void SetLevel(int value)
    {
        _ = Level;
        level!.Value = value < 2 ? 1 : value;
        LevelChanged?.Invoke();
    }
}
