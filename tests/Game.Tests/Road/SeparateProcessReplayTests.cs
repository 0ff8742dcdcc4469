using System.Diagnostics;

namespace Game.Tests.Road;

/// <summary>The headless game is the same, input for input, in every process: two processes play one scripted session.</summary>
public class SeparateProcessReplayTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);

    private sealed record Replay(int ExitCode, string[] Lines, string Errors);

    // The driver launches the game on a fresh profile (house-ad server hosted), plays the runs and prints "replay ..." lines.
    private static async Task<Replay> Play(params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = AppContext.BaseDirectory };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SessionReplay.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(Limit);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The replay did not end within {Limit.TotalMinutes} minutes.");
        }
        var lines = (await output).Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("replay ", StringComparison.Ordinal)).ToArray();
        return new Replay(process.ExitCode, lines, await errors);
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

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
