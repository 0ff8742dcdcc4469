namespace Engine;

/// <summary>Float maths helpers with the behaviour game code ported from mobile engines expects (angles in degrees).</summary>
public static class Mathf
{
    /// <summary>The ratio of a circle's circumference to its diameter.</summary>
    public const float PI = MathF.PI;

    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The smallest positive float (a denormal).</summary>
    public const float Epsilon = float.Epsilon;

    /// <summary>Positive infinity.</summary>
    public const float Infinity = float.PositiveInfinity;

    /// <summary>Negative infinity.</summary>
    public const float NegativeInfinity = float.NegativeInfinity;

    /// <summary>Clamps a value to [min, max].</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>Clamps a value to [min, max].</summary>
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    /// <summary>Clamps a value to [0, 1].</summary>
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>Linear interpolation from a to b with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Linear interpolation from a to b; t is not clamped.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where value lies between a and b, as a fraction in [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a != b ? Clamp01((value - a) / (b - a)) : 0f;

    /// <summary>Moves current towards target by at most maxDelta (a negative maxDelta moves away).</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + Sign(target - current) * maxDelta;
    }

    /// <summary>Like <see cref="MoveTowards"/> for angles in degrees, taking the short way round.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta) return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>The shortest signed difference from one angle to another in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        if (delta > 180f) delta -= 360f;
        return delta;
    }

    /// <summary>Interpolates between angles in degrees the short way round; t is clamped to [0, 1].</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float delta = Repeat(b - a, 360f);
        if (delta > 180f) delta -= 360f;
        return a + delta * Clamp01(t);
    }

    /// <summary>True when two floats are equal within a small relative tolerance.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>Hermite interpolation from one value to another with smooth ends; t is clamped to [0, 1].</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// <summary>
    /// Moves a value towards a target like a critically damped spring that reaches it in about smoothTime seconds.
    /// </summary>
    /// <remarks>
    /// The frame time is always given: this engine has no hidden global clock in its maths. Pass
    /// <see cref="Infinity"/> as maxSpeed for no limit.
    /// </remarks>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        float maxChange = maxSpeed * smoothTime;
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Never overshoot the target.
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            currentVelocity = deltaTime > 0f ? (output - originalTo) / deltaTime : 0f;
        }
        return output;
    }

    /// <summary>Like <see cref="SmoothDamp"/> for angles in degrees, taking the short way round.</summary>
    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        target = current + DeltaAngle(current, target);
        return SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, deltaTime);
    }

    /// <summary>Wraps t into [0, length).</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Bounces t back and forth between 0 and length.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    /// <summary>Rounds to the nearest integer; halves go to the even neighbour.</summary>
    public static float Round(float f) => MathF.Round(f);

    /// <summary>Rounds to the nearest int; halves go to the even neighbour (2.5 gives 2).</summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f);

    /// <summary>The largest integer not above f.</summary>
    public static float Floor(float f) => MathF.Floor(f);

    /// <summary>The largest int not above f.</summary>
    public static int FloorToInt(float f) => (int)MathF.Floor(f);

    /// <summary>The smallest integer not below f.</summary>
    public static float Ceil(float f) => MathF.Ceiling(f);

    /// <summary>The smallest int not below f.</summary>
    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);

    /// <summary>The absolute value.</summary>
    public static float Abs(float f) => MathF.Abs(f);

    /// <summary>The absolute value.</summary>
    public static int Abs(int value) => Math.Abs(value);

    /// <summary>The smaller of two values.</summary>
    public static float Min(float a, float b) => a < b ? a : b;

    /// <summary>The smallest of some values; 0 when there are none.</summary>
    public static float Min(params float[] values)
    {
        if (values.Length == 0) return 0f;
        float m = values[0];
        for (int i = 1; i < values.Length; i++) if (values[i] < m) m = values[i];
        return m;
    }

    /// <summary>The smaller of two values.</summary>
    public static int Min(int a, int b) => a < b ? a : b;

    /// <summary>The smallest of some values; 0 when there are none.</summary>
    public static int Min(params int[] values)
    {
        if (values.Length == 0) return 0;
        int m = values[0];
        for (int i = 1; i < values.Length; i++) if (values[i] < m) m = values[i];
        return m;
    }

    /// <summary>The larger of two values.</summary>
    public static float Max(float a, float b) => a > b ? a : b;

    /// <summary>The largest of some values; 0 when there are none.</summary>
    public static float Max(params float[] values)
    {
        if (values.Length == 0) return 0f;
        float m = values[0];
        for (int i = 1; i < values.Length; i++) if (values[i] > m) m = values[i];
        return m;
    }

    /// <summary>The larger of two values.</summary>
    public static int Max(int a, int b) => a > b ? a : b;

    /// <summary>The largest of some values; 0 when there are none.</summary>
    public static int Max(params int[] values)
    {
        if (values.Length == 0) return 0;
        int m = values[0];
        for (int i = 1; i < values.Length; i++) if (values[i] > m) m = values[i];
        return m;
    }

    /// <summary>f raised to the power p.</summary>
    public static float Pow(float f, float p) => MathF.Pow(f, p);

    /// <summary>The square root.</summary>
    public static float Sqrt(float f) => MathF.Sqrt(f);

    /// <summary>The sine of an angle in radians.</summary>
    public static float Sin(float f) => MathF.Sin(f);

    /// <summary>The cosine of an angle in radians.</summary>
    public static float Cos(float f) => MathF.Cos(f);

    /// <summary>The tangent of an angle in radians.</summary>
    public static float Tan(float f) => MathF.Tan(f);

    /// <summary>The arc-sine in radians.</summary>
    public static float Asin(float f) => MathF.Asin(f);

    /// <summary>The arc-cosine in radians.</summary>
    public static float Acos(float f) => MathF.Acos(f);

    /// <summary>The arc-tangent in radians.</summary>
    public static float Atan(float f) => MathF.Atan(f);

    /// <summary>The angle in radians whose tangent is y/x, in (-PI, PI].</summary>
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);

    /// <summary>e raised to the power p.</summary>
    public static float Exp(float power) => MathF.Exp(power);

    /// <summary>The natural logarithm.</summary>
    public static float Log(float f) => MathF.Log(f);

    /// <summary>The logarithm in a base.</summary>
    public static float Log(float f, float p) => MathF.Log(f, p);

    /// <summary>The base-10 logarithm.</summary>
    public static float Log10(float f) => MathF.Log10(f);

    /// <summary>The power of two nearest to a value (the larger one on a tie); 0 for values below 1.</summary>
    public static int ClosestPowerOfTwo(int value)
    {
        if (value <= 0) return 0;
        if (value > 1 << 30) return 1 << 30;
        int next = NextPowerOfTwo(value);
        int previous = next >> 1;
        return value - previous < next - value ? previous : next;
    }

    /// <summary>The smallest power of two at least a value; 0 for values below 1.</summary>
    public static int NextPowerOfTwo(int value)
    {
        if (value <= 0) return 0;
        if (value > 1 << 30) return 1 << 30;
        return (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)value);
    }

    /// <summary>True for 1, 2, 4, 8 and so on.</summary>
    public static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;
}
