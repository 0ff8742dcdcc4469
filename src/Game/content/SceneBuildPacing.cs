namespace Game.Content;

/// <summary>Paces a scene builder's steps over frames: one a frame, or back to back while a frame's budget lasts (for builders of many small steps).</summary>
public static class SceneBuildPacing
{
    /// <summary>Seconds of build work a frame takes when nothing rides beside the build (the loading window covers it).</summary>
    public const float CoveredBudgetSeconds = 0.01f;

    /// <summary>
    /// Runs the builder's steps back to back until a frame's budget is spent on <paramref name="clock"/>, then hands the
    /// frame back; the last step always ends a frame, so the scene still wakes in a frame of its own. With no budget
    /// every step ends a frame.
    /// </summary>
    /// <remarks>On the engine's real-time clock a headless run (whose clock stands still within a frame) builds at once, the same in every run.</remarks>
    public static IEnumerable<object?> Paced(IEnumerable<object?> steps, float budgetSeconds, Func<float> clock)
    {
        float frameStart = clock();
        bool owed = false;
        foreach (var step in steps)
        {
            owed = true;
            if (clock() - frameStart < budgetSeconds) continue;
            yield return step;
            owed = false;
            frameStart = clock();
        }
        if (owed) yield return null;
    }
}
