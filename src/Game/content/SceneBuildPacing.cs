using System.Diagnostics;

namespace Game.Content;

/// <summary>Paces a scene builder's steps over frames: one a frame, or back to back while a frame's budget lasts (for builders of many small steps).</summary>
public static class SceneBuildPacing
{
    /// <summary>Milliseconds of build work a frame takes when nothing rides beside the build (the loading window covers it).</summary>
    public const double CoveredBudgetMilliseconds = 10;

    /// <summary>
    /// Runs the builder's steps back to back until a frame's budget is spent, then hands the frame back; the last step
    /// always ends a frame, so the scene still wakes in a frame of its own. With no budget every step ends a frame.
    /// </summary>
    public static IEnumerable<object?> Paced(IEnumerable<object?> steps, double budgetMilliseconds)
    {
        long frameStart = Stopwatch.GetTimestamp();
        bool owed = false;
        foreach (var step in steps)
        {
            owed = true;
            if (Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds < budgetMilliseconds) continue;
            yield return step;
            owed = false;
            frameStart = Stopwatch.GetTimestamp();
        }
        if (owed) yield return null;
    }
}
