namespace Engine;

/// <summary>Runs every top-level tween once per frame, after updates and routines; discarded with the engine.</summary>
public sealed class TweenModule : EngineModule
{
    private readonly List<Tween> tweens = new(256);

    /// <summary>The ease of tweens that set none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Top-level tweens alive or killed since the last frame.</summary>
    public int Count => tweens.Count;

    internal void Add(Tween tween) => tweens.Add(tween);

    /// <inheritdoc />
    public override void AfterUpdate()
    {
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        // Tweens made by callbacks during this pass start next frame.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsInSequence) continue;
            try
            {
                tween.Step(tween.IsUnscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                tween.MarkKilled();
            }
        }
        RemoveFinished();
    }

    /// <summary>Kills every tween whose id or target is <paramref name="target"/>; returns how many.</summary>
    internal int Kill(object target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.IsInSequence) continue;
            if (!Equals(tween.Id, target) && !ReferenceEquals(tween.Target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <inheritdoc />
    public override void Dispose() => tweens.Clear();

    private void RemoveFinished()
    {
        int write = 0;
        for (int read = 0; read < tweens.Count; read++)
        {
            var tween = tweens[read];
            if (!tween.IsActive || tween.IsInSequence) continue;
            tweens[write++] = tween;
        }
        if (write < tweens.Count) tweens.RemoveRange(write, tweens.Count - write);
    }
}
