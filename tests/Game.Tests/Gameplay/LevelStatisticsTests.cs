/*
 * Checks how a run's coins, distance, first completion and multiplier become a reward, and how
 * Consume pays it out. LevelStatistics is static, so tests set its fields directly and reset it to
 * keep values from reaching the next test. The reward is 4 per coin plus half the distance plus
 * the upgrade bonus, times 1.2 on a first completion, cut to a whole number and only then
 * multiplied.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GameCore.Currency;
using GameCore.Upgrades;
using Scenes.Driftmoor.Scripts.LevelChunks;

namespace Game.Tests.Gameplay;

public class LevelStatisticsTests
{
    /// <summary>
    /// The fourth case: 10 x 4 + 33.3 x 0.5 = 56.65, times 1.2 = 67.98, cut to 67, times 3 = 201.
    /// Multiplying before the cut would give 203.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, false, 1, 0, 0)]
    [InlineData(5, 0f, true, 1, 24, 24)]
    [InlineData(9, 1.9f, false, 1, 36, 36)]
    [InlineData(10, 33.3f, true, 3, 67, 201)]
    [InlineData(1, 0.9f, false, 2, 4, 8)]
    // A product past the integer range is held at its top, never wrapped negative.
    [InlineData(50_000_000, 0f, false, 100, 200_000_000, int.MaxValue)]
    public void TheRewardIsTruncatedBeforeTheMultiplier(int coins, float distance, bool first, int multiplier, int reward, int total)
    {
        using var host = new HeadlessHost();
        // The formula alone: without the shipped income bonus.
        UpgradesConfig.Instance.upgrade3 = null;
        LevelStatistics.Reset();
        LevelStatistics.CollectedCoins = coins;
        LevelStatistics.TotalDistance = distance;
        LevelStatistics.IsCompletedForFirstTime = first;
        LevelStatistics.RewardMultiplier = multiplier;
        Assert.Equal(reward, LevelStatistics.Reward);
        Assert.Equal(total, LevelStatistics.TotalReward);
        LevelStatistics.Reset();
    }

    /// <summary>
    /// The total is already held at the integer maximum, so adding it to a balance of 100 with
    /// plain arithmetic would wrap to -2147483549. Consume must hold the sum as well, and it sets
    /// the multiplier back to 1.
    /// </summary>
    [Fact]
    public void ARewardAtTheLimitLeavesTheBalanceAtTheTopInsteadOfBelowZero()
    {
        using var host = new HeadlessHost();
        var coins = CurrencyConfig.Instance!.mainCurrency!;
        coins.Value = 100;
        LevelStatistics.Reset();
        LevelStatistics.CollectedCoins = 50_000_000;
        LevelStatistics.RewardMultiplier = 100;

        LevelStatistics.Consume();

        Assert.Equal(int.MaxValue, coins.Value);
        Assert.Equal(1, LevelStatistics.RewardMultiplier);
    }

    /// <summary>
    /// Place 0, the value of a run without a place, lies outside the falling scale: first scores 3
    /// and third 1, but 0 scores nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(3, 1)]
    public void ScoreFollowsThePlace(int place, int score)
    {
        LevelStatistics.PlayerPlace = place;
        Assert.Equal(score, LevelStatistics.Score);
        LevelStatistics.Reset();
    }

    [Fact]
    public void TheWorkedExampleWithAnUpgradeBonusIsPaidIntoTheMainCurrency()
    {
        // A fresh folder for each run, so runs side by side cannot read or delete each other's
        // files.
        var content = Path.Combine(Path.GetTempPath(), "pelloway-content", Guid.NewGuid().ToString("N"));
        var configs = Path.Combine(content, "Resources", "Configs");
        Directory.CreateDirectory(Path.Combine(configs, "Currencies"));
        // References between configs are paths below Resources without the extension, so this one
        // leads to Configs/Currencies/Coins.json.
        File.WriteAllText(Path.Combine(configs, "Currency Config.json"), "{ \"mainCurrency\": \"Configs/Currencies/Coins\" }");
        File.WriteAllText(Path.Combine(configs, "Currencies", "Coins.json"), "{ \"id\": \"coins\" }");
        File.WriteAllText(Path.Combine(configs, "Upgrades Config.json"), "{ \"upgrade3\": \"Configs/Bonus\" }");
        // A single key of value 5 makes the bonus 5: (56.65 + 5) x 1.2 = 73.98, cut to 73, times 3
        // = 219.
        File.WriteAllText(Path.Combine(configs, "Bonus.json"), "{ \"id\": \"bonus\", \"valueCurve\": { \"Keys\": [ { \"Time\": 1, \"Value\": 5 } ] } }");
        var saved = Application.DataPath;
        // Set before the host is made and any config is read, or the values would come from the
        // shipped content.
        Application.DataPath = content;
        try
        {
            using var host = new HeadlessHost();
            LevelStatistics.CollectedCoins = 10;
            LevelStatistics.TotalDistance = 33.3f;
            LevelStatistics.IsCompletedForFirstTime = true;
            LevelStatistics.RewardMultiplier = 3;
            Assert.Equal(73, LevelStatistics.Reward);
            Assert.Equal(219, LevelStatistics.TotalReward);

            LevelStatistics.Consume();

            // The currency file gives no amount, so the balance starts at 100.
            Assert.Equal(100 + 219, CurrencyConfig.Instance!.mainCurrency!.Value);
            Assert.Equal(0, LevelStatistics.CollectedCoins);
            Assert.Equal(1, LevelStatistics.RewardMultiplier);
        }
        finally
        {
            // The host belongs to the try block and is disposed before this runs, so nothing uses
            // the folder when it is deleted. The path is put back even when an assertion fails.
            Application.DataPath = saved;
            Directory.Delete(content, true);
            LevelStatistics.Reset();
        }
    }
}
