namespace Engine;

/// <summary>A trigger and a collider overlapping it (the other may be a trigger too).</summary>
internal readonly record struct TriggerPair(Collider Trigger, Collider Other)
{
    /// <summary>The same key for the pair in either order.</summary>
    public static long Key(Collider a, Collider b)
    {
        long x = a.InstanceId, y = b.InstanceId;
        return x < y ? (x << 32) | (uint)y : (y << 32) | (uint)x;
    }
}
