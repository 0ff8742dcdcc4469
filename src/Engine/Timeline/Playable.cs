namespace Engine;

/// <summary>A node of a director's graph with a play speed.</summary>
public sealed class Playable
{
    private double speed = 1d;

    /// <summary>The speed the time runs at (1: real speed).</summary>
    public double GetSpeed() => speed;

    /// <summary>Sets the speed; a value that is not a number is ignored.</summary>
    public void SetSpeed(double value)
    {
        if (double.IsFinite(value)) speed = value;
    }
}
