namespace Engine;

/// <summary>A speed a track pushes carts towards, within a maximum force; zero values do nothing.</summary>
public struct TrackForce
{
    /// <summary>The speed aimed for, in units per second.</summary>
    public float TargetSpeed;

    /// <summary>The largest force applied, in newtons.</summary>
    public float MaxForce;

    /// <summary>A force towards a speed.</summary>
    public TrackForce(float targetSpeed, float maxForce)
    {
        TargetSpeed = targetSpeed;
        MaxForce = maxForce;
    }

    /// <summary>True when the force does something.</summary>
    public readonly bool IsActive => MaxForce > 0f;
}
