using GamePlay;

namespace SessionReplay;

/// <summary>
/// What the player does in each run: without a seed the fixed road (full straight pulls, Left at Level 4, Right at
/// Level 5a); with one, pulls, waits and switch choices drawn from it, the same for every process given the same seed.
/// </summary>
internal sealed class ReplayScript
{
    private readonly System.Random? random;

    public ReplayScript(int? seed) => random = seed is { } s ? new System.Random(s) : null;

    /// <summary>Frames the player waits on the settled slingshot before pulling.</summary>
    public int Wait() => random?.Next(0, 40) ?? 0;

    /// <summary>The pull: its share of the full length and its sideways offset in world units.</summary>
    public (float Share, float Sideways) Pull() =>
        random == null ? (1f, 0f) : (0.5f + 0.5f * (float)random.NextDouble(), -1.5f + 3f * (float)random.NextDouble());

    /// <summary>Frames into the switch's choice before the tap, or null to let it run out.</summary>
    public int? SwitchDelay() => random == null ? 5 : random.Next(0, 5) == 0 ? null : random.Next(2, 200);

    /// <summary>The switch direction among the offered ones (in button order).</summary>
    public TrackState Choose(string scene, IReadOnlyList<TrackState> offered)
    {
        if (random != null) return offered[random.Next(offered.Count)];
        var wanted = scene == "Level 5a" ? TrackState.Right : TrackState.Left;
        return offered.Contains(wanted) ? wanted : offered[0];
    }
}
