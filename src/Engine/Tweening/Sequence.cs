namespace Engine;

/// <summary>A tween that plays other tweens and callbacks on one time line: appended one after another, joined, or inserted at a time.</summary>
/// <remarks>
/// Nested tweens are placed when they are added, with the delay, duration and loops they have then; they read their start
/// value when the sequence first reaches them, and are then driven by the sequence alone. Callbacks fire on forward play only.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> items = new();
    private float length;
    private float lastTweenAt;
    private float position = -1f;

    internal Sequence() => Ease = Ease.Linear;

    /// <summary>Seconds of one loop of the sequence.</summary>
    public float Length => length;

    /// <summary>Adds a tween at the end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(length, tween);

    /// <summary>Adds a tween that starts with the last appended or inserted one.</summary>
    public Sequence Join(Tween tween) => Place(lastTweenAt, tween);

    /// <summary>Adds a tween at a time of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(MathF.Max(0f, atSeconds), tween);

    /// <summary>Adds a pause at the end of the sequence.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanEdit()) length += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a callback at the end of the sequence.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (CanEdit()) items.Add(new SequenceItem(length, null, callback));
        return this;
    }

    private protected override float ResolveDuration() => length;

    private protected override void Render(float easedProgress)
    {
        float to = Math.Clamp(easedProgress * length, 0f, length);
        float from = position;
        position = to;
        if (to >= from) PlayForward(from, to);
        else PlayBackward(from, to);
    }

    private protected override void Rewind()
    {
        if (position > 0f) PlayBackward(position, 0f);
        position = -1f;
    }

    private protected override void OnKilled()
    {
        foreach (var item in items) item.Tween?.MarkKilled();
    }

    private void PlayForward(float from, float to)
    {
        for (int i = 0; i < items.Count && IsActive; i++)
        {
            var item = items[i];
            if (item.Tween == null)
            {
                if (item.At > from && item.At <= to) Invoke(item.Callback);
            }
            else if (item.At <= to && (from <= item.End || !item.Tween.HasStarted))
            {
                Drive(item, to);
            }
        }
    }

    private void PlayBackward(float from, float to)
    {
        for (int i = items.Count - 1; i >= 0 && IsActive; i--)
        {
            var item = items[i];
            if (item.Tween != null && item.Tween.HasStarted && from >= item.At && to < item.End) Drive(item, to);
        }
    }

    private static void Drive(SequenceItem item, float time)
    {
        var tween = item.Tween!;
        if (tween.Target is not null && EngineObject.IsNull(tween.Target)) return;
        tween.Goto(Math.Clamp(time - item.At, 0f, tween.FullDuration));
    }

    private Sequence Place(float at, Tween tween)
    {
        if (!CanEdit()) return this;
        if (tween == null || ReferenceEquals(tween, this) || tween.IsInSequence || !tween.IsActive || tween.HasStarted)
        {
            Debug.LogWarning("Sequence: only a fresh tween that is in no other sequence can be added; ignored.");
            return this;
        }
        if (tween.Loops < 0)
        {
            Debug.LogWarning("Sequence: a nested tween cannot loop forever; it plays one loop.");
            tween.Loops = 1;
        }
        if (tween.IsSpeedBased)
        {
            Debug.LogWarning("Sequence: a nested tween cannot be speed-based; its speed is taken as seconds.");
            tween.IsSpeedBased = false;
        }
        tween.Parent = this;
        var item = new SequenceItem(at + MathF.Max(0f, tween.Delay), tween, null);
        items.Add(item);
        lastTweenAt = at;
        length = MathF.Max(length, item.End);
        return this;
    }

    private bool CanEdit()
    {
        if (!HasStarted && IsActive) return true;
        Debug.LogWarning("Sequence: it has started or was killed; it cannot be changed.");
        return false;
    }
}
