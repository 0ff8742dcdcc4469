using System.Diagnostics;

namespace Game.Tests.Road;

/// <summary>The transition benchmark fails, and says where, when the road it was asked to play stops short.</summary>
public class TransitionBenchRoadTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);

    [Fact]
    public async Task ARoadThatEndsBeforeTheLevelsAskedForExitsNonZeroAndSaysWhere()
    {
        // Right at every switch: Level 4's right branch leads through Level 5b to a level still to come, and the menu.
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = AppContext.BaseDirectory };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Transition.Bench.dll"));
        foreach (var arg in new[] { "--levels", "6", "--right" }) start.ArgumentList.Add(arg);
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
            throw new TimeoutException($"The benchmark did not end within {Limit.TotalMinutes} minutes.");
        }
        var text = await errors;
        Assert.NotEqual(0, process.ExitCode);
        Assert.Contains("Benchmark failed after 5 of 6 levels", text);
        Assert.Contains("level 6: no slingshot to pull in 'Level 7'", text);
        Assert.DoesNotContain("goal met", await output);
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
}
