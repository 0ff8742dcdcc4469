using Engine;

namespace GamePlay.Monetization;

/// <summary>The game's ads policy; here only the rewarded-video purposes. Completed with the SDK layer later.</summary>
public class AdsConfig : Asset
{
    /// <summary>The purpose of a rewarded video.</summary>
    public enum VideoAdEnum
    {
        /// <summary>A level of the first upgrade.</summary>
        Upgrade1 = 0,
        /// <summary>A level of the second upgrade.</summary>
        Upgrade2 = 1,
        /// <summary>A level of the third upgrade.</summary>
        Upgrade3 = 2,
        /// <summary>A higher reward multiplier.</summary>
        RewardMultiplier = 3,
        /// <summary>A random car.</summary>
        RandomCar = 4,
        /// <summary>An ultimate refill.</summary>
        UltimateRefill = 5,
        /// <summary>A building hint.</summary>
        BuildingHint = 6,
    }
}
