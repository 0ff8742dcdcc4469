using System.Numerics;
using Engine;

namespace Game.Scripts;

/// <summary>A coin's flight into its carrier, stepped by the coin: a wait, then up to a height and down into the carrier's origin.</summary>
public struct CoinFlight
{
    /// <summary>The local height the coin passes at half of its flight.</summary>
    public const float Height = 30f;

    private readonly Transform? target;
    private readonly float duration, delay;
    private float elapsed;
    private bool departed;
    private Vector3 from;

    /// <summary>A flight into <paramref name="target"/> of <paramref name="duration"/> seconds after <paramref name="delay"/> seconds.</summary>
    public CoinFlight(Transform target, float duration, float delay)
    {
        this.target = target;
        this.duration = MathF.Max(0f, duration);
        this.delay = MathF.Max(0f, delay);
    }

    /// <summary>Moves the coin on by <paramref name="deltaTime"/>; false once the flight is over.</summary>
    public bool Advance(Transform coin, float deltaTime)
    {
        elapsed += deltaTime;
        if (elapsed < delay) return true;
        // Parented first, so the path runs in the carrier's space from where the coin is.
        if (!departed)
        {
            departed = true;
            if (target == null) return elapsed < delay + duration;
            coin.SetParent(target, true);
            from = coin.LocalPosition;
        }
        bool flying = elapsed < delay + duration;
        if (target != null && coin.Parent == target) coin.LocalPosition = At(flying ? elapsed - delay : duration);
        return flying;
    }

    // Linear legs: up to the height over the first half and down over the second; across to the origin over the whole.
    private readonly Vector3 At(float t)
    {
        if (duration <= 0f) return Vector3.Zero;
        float half = duration * 0.5f;
        float y = t < half ? float.Lerp(from.Y, Height, t / half) : float.Lerp(Height, 0f, (t - half) / half);
        float k = t / duration;
        return new Vector3(float.Lerp(from.X, 0f, k), y, float.Lerp(from.Z, 0f, k));
    }
}
