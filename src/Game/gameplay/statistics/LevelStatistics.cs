using Game;
using GameCore.Currency;
using GameCore.Utils;
using GameCore.Upgrades;

namespace Scenes.Driftmoor.Scripts.LevelChunks;

/// <summary>The running level's result and the reward it gives.</summary>
public static class LevelStatistics
{
    /// <summary>Coins collected in the running level.</summary>
    public static int CollectedCoins;

    /// <summary>Distance travelled by the train, in world units.</summary>
    public static float TotalDistance;

    /// <summary>Integer multiplier of the reward.</summary>
    public static int RewardMultiplier = 1;

    /// <summary>Finishing place; nothing sets it above 0 yet.</summary>
    public static int PlayerPlace;

    /// <summary>The train reached the end of a map.</summary>
    public static bool IsPlayerWon;

    /// <summary>The transition taken at the level end had not been completed before.</summary>
    public static bool IsCompletedForFirstTime;

    /// <summary>Reward per coin.</summary>
    public static float CoinsMultiplier => 4.0f;

    /// <summary>Reward per unit of distance.</summary>
    public static float DistanceMultiplier => 0.5f;

    /// <summary>The play time of the running level.</summary>
    public static float RaceTime => LevelBase.Instance?.PlayTime ?? 0f;

    /// <summary>4 minus the place when below 4, else 0.</summary>
    public static int Score => 4 - PlayerPlace < 4 ? 4 - PlayerPlace : 0;

    /// <summary>1.2 on a first completion, else 1.</summary>
    public static float WinMultiplier => IsCompletedForFirstTime ? 1.2f : 1.0f;

    /// <summary>The coins' part of the reward.</summary>
    public static float CoinsReward => CollectedCoins * CoinsMultiplier;

    /// <summary>The distance's part of the reward.</summary>
    public static float DistanceReward => TotalDistance * DistanceMultiplier;

    /// <summary>The bonus of the third upgrade (0 without upgrades).</summary>
    public static float BonusReward => UpgradesConfig.Instance.upgrade3?.Value ?? 0f;

    /// <summary>The reward before the multiplier, truncated.</summary>
    public static int Reward
    {
        get
        {
            float s = CoinsReward + DistanceReward;
            s += BonusReward;
            float r = s * WinMultiplier;
            return (int)r;
        }
    }

    /// <summary>The reward times the multiplier.</summary>
    public static int TotalReward => MultipliedReward(RewardMultiplier);

    /// <summary>The reward times a multiplier, held at the integer range instead of wrapping.</summary>
    public static int MultipliedReward(int multiplier) => (int)Math.Clamp((long)Reward * multiplier, int.MinValue, int.MaxValue);

    /// <summary>Pays the total reward into the main currency, then resets.</summary>
    public static void Consume()
    {
        var main = CurrencyConfig.Instance?.mainCurrency;
        if (main == null)
        {
            // Keep the run's values: resetting here would throw the player's reward away.
            Engine.Debug.LogError("LevelStatistics: no main currency to pay the reward into; the run's values are kept.");
            return;
        }
        // A balance held at the top, never wrapped below zero by a reward at the limit.
        main.Add((int)Math.Min(TotalReward, (long)int.MaxValue - main.Value));
        Reset();
    }

    /// <summary>Has the values cleared when the running engine is replaced, as a fresh process starts with them cleared.</summary>
    public static void ClearWithTheEngine() => EngineStatics.OnReset(typeof(LevelStatistics), Reset);

    /// <summary>Sets every value back to its start.</summary>
    public static void Reset()
    {
        CollectedCoins = 0;
        TotalDistance = 0f;
        RewardMultiplier = 1;
        PlayerPlace = 0;
        IsPlayerWon = false;
        IsCompletedForFirstTime = false;
    }
}
