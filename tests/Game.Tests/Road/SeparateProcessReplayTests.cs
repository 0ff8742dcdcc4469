using Game.Tests.Support;

namespace Game.Tests.Road;

/// <summary>The headless game is the same, input for input, in every process: two processes play one scripted session.</summary>
public class SeparateProcessReplayTests
{
    private sealed record Replay(int ExitCode, string[] Lines, string Errors);

    // The driver launches the game on a fresh profile (house-ad server hosted), plays the runs and prints "replay ..." lines.
    private static async Task<Replay> Play(params string[] args)
    {
        var run = await ChildDotnet.Run("SessionReplay.dll", TimeSpan.FromMinutes(4), args);
        var lines = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("replay ", StringComparison.Ordinal)).ToArray();
        return new Replay(run.ExitCode, lines, run.Errors);
    }

    [Fact]
    public async Task TwoProcessesPlayingTheFirstWorldByTheSameInputEndWithTheSameFramesCoinsAndTrainPoses()
    {
        // Level 1 to Level 6: full straight pulls, Left at Level 4's switch, Right at Level 5a's.
        var plays = await Task.WhenAll(Play("--runs", "6"), Play("--runs", "6"));

        foreach (var play in plays) Assert.True(play.ExitCode == 0, $"the replay failed ({play.ExitCode}): {play.Errors}");
        var (first, second) = (plays[0].Lines, plays[1].Lines);
        Assert.Equal(6, first.Count(l => l.StartsWith("replay run ", StringComparison.Ordinal)));
        Assert.StartsWith("replay launch ", first[0]);
        Assert.StartsWith("replay final ", first[^1]);
        Assert.Equal(first, second);
    }
}
