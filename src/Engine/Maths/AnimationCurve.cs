namespace Engine;

/// <summary>
/// A curve of keys evaluated with cubic Hermite interpolation between neighbouring keys, using their tangents.
/// Outside the key range the curve holds the end values, or repeats the range (<see cref="WrapMode.Loop"/>,
/// <see cref="WrapMode.PingPong"/>) as its wrap modes say.
/// </summary>
/// <remarks>
/// Authored data: the public fields are what the JSON reader fills and what Instantiate copies. Keys are kept in
/// time order; a list that arrives out of order (hand-written JSON) is sorted on the next evaluation.
/// </remarks>
public class AnimationCurve
{
    /// <summary>The keys in time order.</summary>
    public List<Keyframe> Keys = new();

    /// <summary>What the curve does before its first key.</summary>
    public WrapMode PreWrapMode = WrapMode.Clamp;

    /// <summary>What the curve does after its last key.</summary>
    public WrapMode PostWrapMode = WrapMode.Clamp;

    /// <summary>An empty curve (it evaluates to 0).</summary>
    public AnimationCurve()
    {
    }

    /// <summary>A curve of the given keys.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        Keys = new List<Keyframe>(keys);
        EnsureSorted(Keys);
    }

    /// <summary>The number of keys.</summary>
    public int Length => Keys?.Count ?? 0;

    /// <summary>A key by index.</summary>
    public Keyframe this[int index] => Keys[index];

    /// <summary>
    /// Adds a key with smooth tangents computed from its neighbours (flat at the ends and at a peak or a dip).
    /// Returns its index, or -1 when a key already sits at that time.
    /// </summary>
    public int AddKey(float time, float value)
    {
        var keys = KeyList();
        int index = InsertionIndex(keys, time);
        if (index < 0) return -1;
        float tangent = 0f;
        if (index > 0 && index < keys.Count)
        {
            var previous = keys[index - 1];
            var next = keys[index];
            bool monotone = (value > previous.Value && value < next.Value) || (value < previous.Value && value > next.Value);
            if (monotone) tangent = (next.Value - previous.Value) / (next.Time - previous.Time);
        }
        keys.Insert(index, new Keyframe(time, value, tangent, tangent));
        return index;
    }

    /// <summary>Adds a key as given. Returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        var keys = KeyList();
        int index = InsertionIndex(keys, key.Time);
        if (index < 0) return -1;
        keys.Insert(index, key);
        return index;
    }

    /// <summary>
    /// Replaces the key at an index and keeps the keys in order; returns the key's new index. When another key already
    /// sits at the new time, the replaced key keeps its old time.
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        var keys = KeyList();
        var old = keys[index];
        keys.RemoveAt(index);
        int newIndex = InsertionIndex(keys, key.Time);
        if (newIndex < 0)
        {
            key.Time = old.Time;
            newIndex = InsertionIndex(keys, key.Time);
        }
        keys.Insert(newIndex, key);
        return newIndex;
    }

    /// <summary>Removes the key at an index.</summary>
    public void RemoveKey(int index) => KeyList().RemoveAt(index);

    /// <summary>Removes every key.</summary>
    public void ClearKeys() => KeyList().Clear();

    /// <summary>The curve's value at a time.</summary>
    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys is null || keys.Count == 0) return 0f;
        if (keys.Count == 1) return keys[0].Value;
        EnsureSorted(keys);

        var first = keys[0];
        var last = keys[^1];
        float length = last.Time - first.Time;
        if (time < first.Time)
        {
            if (!Wraps(PreWrapMode) || length <= 0f) return first.Value;
            time = WrapTime(time, first.Time, length, PreWrapMode);
        }
        else if (time > last.Time)
        {
            if (!Wraps(PostWrapMode) || length <= 0f) return last.Value;
            time = WrapTime(time, first.Time, length, PostWrapMode);
        }
        if (time >= last.Time) return last.Value;
        if (time <= first.Time) return first.Value;

        // The segment [keys[i], keys[i + 1]) that holds the time.
        int lo = 0, hi = keys.Count - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid - 1;
        }
        return Interpolate(keys[lo], keys[lo + 1], time);
    }

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd), held outside.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float tangent = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, tangent),
            new Keyframe(timeEnd, valueEnd, tangent, 0f));
    }

    /// <summary>A smooth S from (timeStart, valueStart) to (timeEnd, valueEnd) with flat ends, held outside.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, 0f),
            new Keyframe(timeEnd, valueEnd, 0f, 0f));
    }

    /// <summary>A flat curve of one value from timeStart to timeEnd (and outside).</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, value));
        return new AnimationCurve(
            new Keyframe(timeStart, value, 0f, 0f),
            new Keyframe(timeEnd, value, 0f, 0f));
    }

    private static float Interpolate(Keyframe k0, Keyframe k1, float time)
    {
        float dt = k1.Time - k0.Time;
        if (dt <= 0f) return k1.Value;
        float m0 = k0.OutTangent * dt;
        float m1 = k1.InTangent * dt;
        if (float.IsInfinity(m0) || float.IsInfinity(m1)) return k0.Value; // stepped
        float t = (time - k0.Time) / dt;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * k0.Value + h10 * m0 + h01 * k1.Value + h11 * m1;
    }

    private static bool Wraps(WrapMode mode) => mode is WrapMode.Loop or WrapMode.PingPong;

    private static float WrapTime(float time, float start, float length, WrapMode mode) =>
        mode == WrapMode.Loop ? start + Mathf.Repeat(time - start, length) : start + Mathf.PingPong(time - start, length);

    private List<Keyframe> KeyList()
    {
        Keys ??= new List<Keyframe>();
        EnsureSorted(Keys);
        return Keys;
    }

    // The index a key at this time goes to, or -1 when one is already there.
    private static int InsertionIndex(List<Keyframe> keys, float time)
    {
        int index = 0;
        while (index < keys.Count && keys[index].Time < time) index++;
        if (index < keys.Count && keys[index].Time == time) return -1;
        return index;
    }

    private static void EnsureSorted(List<Keyframe> keys)
    {
        for (int i = 1; i < keys.Count; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
            {
                var sorted = keys.OrderBy(k => k.Time).ToList(); // stable: equal times keep their order
                keys.Clear();
                keys.AddRange(sorted);
                return;
            }
        }
    }
}
