namespace Engine;

/// <summary>Runs every top-level tween once per frame, after updates and routines; discarded with the engine.</summary>
public sealed class TweenModule : EngineModule
{
    private readonly List<Tween> tweens = new(256);
    private int pass;
    private bool stepping;

    /// <summary>The ease of tweens that set none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Top-level tweens alive or killed since the last frame.</summary>
    public int Count => tweens.Count;

    internal static TweenModule Current => EngineRuntime.Current.Module<TweenModule>();

    internal void Add(Tween tween)
    {
        tween.Listed = true;
        tweens.Add(tween);
    }

    /// <summary>Puts a replayed tween back in the list unless it is still there; either way it starts with the next pass.</summary>
    internal void Relist(Tween tween)
    {
        tween.ReplayedInPass = stepping ? pass : -1;
        if (!tween.Listed) Add(tween);
    }

    /// <inheritdoc />
    public override void AfterUpdate()
    {
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        // Tweens made or replayed by callbacks during this pass start next frame.
        pass++;
        stepping = true;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsInSequence || tween.ReplayedInPass == pass) continue;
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
        stepping = false;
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
            if (!tween.IsActive || tween.IsInSequence)
            {
                tween.Listed = false;
                continue;
            }
            tweens[write++] = tween;
        }
        if (write < tweens.Count) tweens.RemoveRange(write, tweens.Count - write);
    }
}
