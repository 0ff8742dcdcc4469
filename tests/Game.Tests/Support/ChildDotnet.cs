using System.Diagnostics;

namespace Game.Tests.Support;

/// <summary>Runs an assembly copied beside the tests in a process of its own, with a time limit.</summary>
internal static class ChildDotnet
{
    /// <summary>What the child process ended with.</summary>
    internal sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs "dotnet ASSEMBLY ARGS" from the tests' folder; past the limit the process tree is killed and the test fails.</summary>
    internal static async Task<Result> Run(string assembly, TimeSpan limit, params string[] args)
    {
        var start = new ProcessStartInfo(Host()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = AppContext.BaseDirectory };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timer = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(timer.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{assembly} did not end within {limit.TotalMinutes} minutes.");
        }
        return new Result(process.ExitCode, await output, await errors);
    }

    // The dotnet that runs the tests, so the child uses the same runtime.
    private static string Host() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
}
