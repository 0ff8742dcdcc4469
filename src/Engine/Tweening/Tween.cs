namespace Engine;

/// <summary>
/// A timed animation run by the <see cref="TweenModule"/> once per frame, after updates and routines.
/// Timing, loops, callbacks and control live here; <see cref="Tweener{T}"/> drives one value and <see cref="Sequence"/> drives other tweens.
/// </summary>
/// <remarks>
/// A tween plays from the frame it is made; its start value is read when its delay is over. A tween object is reused only
/// when its maker replays it (<see cref="Tweener{T}.Replay"/>); otherwise a reference kept after the tween ended stays
/// harmless: controlling a dead tween does nothing.
/// </remarks>
public abstract class Tween
{
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal float Delay;
    internal Ease Ease;
    internal AnimationCurve? EaseCurve;
    internal Func<float, float>? EaseFunction;
    internal bool IsSpeedBased;
    internal bool IsRelative;
    internal bool IsUnscaled;
    internal Sequence? Parent;

    private Action? onStart, onUpdate, onStepComplete, onComplete, onKill;
    private bool playing = true;
    private bool killed;
    private bool started;
    private bool completed;
    private float delayElapsed;
    private float elapsed;
    private int loopsDone;
    private int currentLoop;
    private float resolvedDuration;
    private Ease resolvedEase;

    /// <summary>The object this tween animates; a destroyed target ends the tween quietly.</summary>
    public EngineObject? Target { get; internal set; }

    /// <summary>An id for <see cref="Tweens.Kill(object, bool)"/>; the target unless set.</summary>
    public object? Id { get; internal set; }

    /// <summary>True until the tween is killed or has completed.</summary>
    public bool IsActive => !killed;

    /// <summary>True while the tween is active and not paused.</summary>
    public bool IsPlaying => !killed && playing;

    /// <summary>True once the start value was taken (the delay is over).</summary>
    public bool HasStarted => started;

    /// <summary>True once every loop has played.</summary>
    public bool IsComplete => completed;

    /// <summary>Completed loops so far.</summary>
    public int CompletedLoops => loopsDone;

    /// <summary>Seconds of one loop, known once the tween started (speed-based tweens measure it then).</summary>
    public float LoopDuration => started ? resolvedDuration : Duration;

    /// <summary>Seconds from the end of the delay to the end of the last loop; infinity for infinite loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : LoopDuration * Loops;

    /// <summary>Seconds played since the delay ended.</summary>
    public float Elapsed => elapsed;

    internal bool IsInSequence => Parent != null;

    /// <summary>True while the module's list holds it (a killed tween stays there until the module's next pass).</summary>
    internal bool Listed;

    /// <summary>The module pass during which it was put back; that pass skips it, as it skips tweens made during it.</summary>
    internal int ReplayedInPass = -1;

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (RefuseNested(nameof(Play))) return;
        if (!killed) playing = true;
    }

    /// <summary>Pauses the tween where it is.</summary>
    public void Pause()
    {
        if (RefuseNested(nameof(Pause))) return;
        playing = false;
    }

    /// <summary>Stops the tween: where it is, or at its end value with its completion callbacks when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (RefuseNested(nameof(Kill)) || killed) return;
        if (complete) Complete();
        else MarkKilled();
    }

    /// <summary>Jumps to the end value, raises the step and completion callbacks and kills the tween.</summary>
    /// <remarks>An infinitely looping tween ends at the end of its current loop.</remarks>
    public void Complete()
    {
        if (RefuseNested(nameof(Complete)) || killed) return;
        delayElapsed = Delay;
        if (!started && !Begin()) return;
        if (Loops < 0)
        {
            RenderLoopEnd(currentLoop);
            if (!Invoke(onStepComplete) || !Invoke(onComplete)) return;
            completed = true;
        }
        else
        {
            Goto(FullDuration);
        }
        if (!killed) MarkKilled();
    }

    /// <summary>Back to the state of a tween just made over <paramref name="duration"/>: settings and callbacks cleared, not killed.</summary>
    private protected bool Restart(float duration)
    {
        if (RefuseNested("Replay")) return false;
        Duration = duration;
        Loops = 1;
        LoopType = LoopType.Restart;
        Delay = 0f;
        Ease = Ease.Unset;
        EaseCurve = null;
        EaseFunction = null;
        IsSpeedBased = IsRelative = IsUnscaled = false;
        Id = Target;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        playing = true;
        killed = started = completed = false;
        delayElapsed = elapsed = resolvedDuration = 0f;
        loopsDone = currentLoop = 0;
        return true;
    }

    internal void SetOnStart(Action? action) => onStart = action;
    internal void SetOnUpdate(Action? action) => onUpdate = action;
    internal void SetOnStepComplete(Action? action) => onStepComplete = action;
    internal void SetOnComplete(Action? action) => onComplete = action;
    internal void SetOnKill(Action? action) => onKill = action;

    /// <summary>One frame of a top-level tween; the module removes it once it is no longer active.</summary>
    internal void Step(float deltaTime)
    {
        if (killed || !playing) return;
        if (Target is not null && EngineObject.IsNull(Target))
        {
            MarkKilled();
            return;
        }
        if (delayElapsed < Delay)
        {
            delayElapsed += deltaTime;
            if (delayElapsed < Delay) return;
            deltaTime = delayElapsed - Delay;
        }
        Goto(elapsed + deltaTime);
        if (completed && !killed) MarkKilled();
    }

    /// <summary>Puts the tween at a time after its delay, raising the callbacks it passes on the way forward.</summary>
    internal void Goto(float time)
    {
        if (!started && !Begin()) return;
        if (resolvedDuration <= 0f)
        {
            // Nothing to animate: the end state, and the callbacks, at the first update.
            RenderLoopEnd(Loops < 0 ? 0 : Math.Max(Loops, 1) - 1);
            elapsed = 0f;
            if (completed) return;
            if (!Invoke(onUpdate) || !Invoke(onStepComplete)) return;
            loopsDone = Math.Max(Loops, 1);
            completed = true;
            Invoke(onComplete);
            return;
        }

        float total = FullDuration;
        time = Math.Clamp(time, 0f, total);
        int loop;
        float loopTime;
        if (time >= total)
        {
            loop = Loops - 1;
            loopTime = resolvedDuration;
        }
        else
        {
            loop = (int)(time / resolvedDuration);
            if (Loops > 0 && loop >= Loops) loop = Loops - 1;
            loopTime = time - loop * resolvedDuration;
        }

        if (loop != currentLoop)
        {
            if (loop > currentLoop) RenderLoopEnd(currentLoop);
            if (LoopType == LoopType.Restart) Rewind();
            else if (LoopType == LoopType.Incremental) ShiftLoops(loop - currentLoop);
            currentLoop = loop;
        }

        float fraction = loopTime / resolvedDuration;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) fraction = 1f - fraction;
        Render(EaseFraction(fraction));
        elapsed = time;
        if (killed || !Invoke(onUpdate)) return;

        int done = time >= total ? Loops : loop;
        for (; loopsDone < done; loopsDone++)
            if (!Invoke(onStepComplete)) return;
        loopsDone = done;

        if (time >= total)
        {
            if (completed) return;
            completed = true;
            Invoke(onComplete);
        }
        else
        {
            completed = false;
        }
    }

    /// <summary>Reads the start values when the delay is over.</summary>
    private protected virtual void Startup() { }

    /// <summary>Measures the duration of one loop when it depends on the values (speed-based tweens).</summary>
    private protected virtual float ResolveDuration() => Duration;

    /// <summary>Shows the tween at eased progress of the current loop.</summary>
    private protected abstract void Render(float easedProgress);

    /// <summary>Back to the state at progress 0 before a restart loop.</summary>
    private protected virtual void Rewind() { }

    /// <summary>Moves start and end by whole changes for incremental loops.</summary>
    private protected virtual void ShiftLoops(int loopCount) { }

    /// <summary>Extra clean-up when the tween is killed.</summary>
    private protected virtual void OnKilled() { }

    /// <summary>Runs a callback; an exception is logged and the tween goes on. False when the callback killed the tween.</summary>
    private protected bool Invoke(Action? action)
    {
        if (action == null) return !killed;
        try { action(); }
        catch (Exception e) { Debug.LogException(e); }
        return !killed;
    }

    private bool Begin()
    {
        started = true;
        resolvedEase = Ease == Ease.Unset ? Tweens.DefaultEase : Ease;
        Startup();
        if (killed) return false;
        resolvedDuration = ResolveDuration();
        return Invoke(onStart);
    }

    private void RenderLoopEnd(int loop)
    {
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        Render(EaseFraction(backwards ? 0f : 1f));
    }

    private float EaseFraction(float t)
    {
        if (EaseFunction != null) return EaseFunction(t);
        if (EaseCurve != null) return EaseCurve.Evaluate(t);
        return EaseFunctions.Evaluate(resolvedEase, t);
    }

    internal void MarkKilled()
    {
        if (killed) return;
        killed = true;
        playing = false;
        OnKilled();
        Invoke(onKill);
    }

    private bool RefuseNested(string operation)
    {
        if (Parent == null) return false;
        Debug.LogWarning($"Tween.{operation}: this tween plays inside a sequence; control the sequence instead.");
        return true;
    }
}
