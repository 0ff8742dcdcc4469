namespace Engine;

/// <summary>
/// Eased progress from 0 to 1 over a duration, stepped by its owner each frame: a fade or a grow that starts often in play
/// and builds no tween, getter or closure. Eased like a tween that sets no ease.
/// </summary>
public struct Ramp
{
    private float duration, elapsed;
    private bool running, held;

    /// <summary>True from <see cref="Begin"/> until the end is reached or it is stopped; a held ramp still runs.</summary>
    public readonly bool IsRunning => running;

    /// <summary>True while it runs and is not held.</summary>
    public readonly bool IsMoving => running && !held;

    /// <summary>Starts again from 0 over <paramref name="seconds"/>; none or less ends at the next step.</summary>
    public void Begin(float seconds)
    {
        duration = seconds;
        elapsed = 0f;
        running = true;
        held = false;
    }

    /// <summary>Moves on by <paramref name="deltaTime"/> unless held; returns the eased progress, 1 at the end, where it stops.</summary>
    public float Step(float deltaTime)
    {
        if (!running) return 1f;
        if (!held) elapsed += deltaTime;
        float t = duration > 0f ? MathF.Min(1f, elapsed / duration) : 1f;
        if (t >= 1f) running = false;
        return EaseFunctions.Evaluate(Tweens.DefaultEase, t);
    }

    /// <summary>Holds or releases the ramp where it is.</summary>
    public void Hold(bool hold) => held = running && hold;

    /// <summary>Stops it where it is.</summary>
    public void Stop() => running = held = false;
}
