using System.Numerics;

namespace Engine;

/// <summary>
/// Helpers on the System.Numerics vectors with the behaviour game code ported from mobile engines expects.
/// The world is left-handed: +X right, +Y up, +Z forward; angles are in degrees; cross products are the plain maths cross product.
/// </summary>
/// <remarks>Every helper can be called statically (<c>VectorMath.Angle(a, b)</c>) or as an extension (<c>a.Angle(b)</c>).</remarks>
public static class VectorMath
{
    /// <summary>Below this length a vector counts as zero when normalizing.</summary>
    public const float NormalizeEpsilon = 1e-5f;

    // ---- Vector3 ----

    /// <summary>The length of a vector.</summary>
    public static float Magnitude(this Vector3 v) => v.Length();

    /// <summary>The squared length of a vector.</summary>
    public static float SqrMagnitude(this Vector3 v) => v.LengthSquared();

    /// <summary>The vector scaled to length 1; a (nearly) zero vector stays zero instead of becoming NaN.</summary>
    public static Vector3 Normalized(this Vector3 v)
    {
        float length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }

    /// <summary>The distance between two points.</summary>
    public static float Distance(this Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>Moves a point towards a target by at most maxDistanceDelta.</summary>
    public static Vector3 MoveTowards(this Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var toTarget = target - current;
        float sqrDistance = toTarget.LengthSquared();
        if (sqrDistance == 0f || (maxDistanceDelta >= 0f && sqrDistance <= maxDistanceDelta * maxDistanceDelta)) return target;
        return current + toTarget / MathF.Sqrt(sqrDistance) * maxDistanceDelta;
    }

    /// <summary>The unsigned angle in degrees between two directions, in [0, 180]; 0 when either is zero.</summary>
    public static float Angle(this Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float dot = Mathf.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// The angle in degrees from one direction to another, positive when the turn about axis is clockwise seen
    /// from the axis's tip (left-handed): SignedAngle(forward, right, up) is +90.
    /// </summary>
    public static float SignedAngle(this Vector3 from, Vector3 to, Vector3 axis)
    {
        float unsigned = Angle(from, to);
        var cross = Vector3.Cross(from, to);
        return unsigned * Mathf.Sign(Vector3.Dot(axis, cross));
    }

    /// <summary>The vector with its component along a plane's normal removed.</summary>
    public static Vector3 ProjectOnPlane(this Vector3 vector, Vector3 planeNormal)
    {
        float sqrMagnitude = planeNormal.LengthSquared();
        if (sqrMagnitude < Mathf.Epsilon) return vector;
        return vector - planeNormal * (Vector3.Dot(vector, planeNormal) / sqrMagnitude);
    }

    /// <summary>The vector's component along another direction; zero when that direction is zero.</summary>
    public static Vector3 Project(this Vector3 vector, Vector3 onNormal)
    {
        float sqrMagnitude = onNormal.LengthSquared();
        if (sqrMagnitude < Mathf.Epsilon) return Vector3.Zero;
        return onNormal * (Vector3.Dot(vector, onNormal) / sqrMagnitude);
    }

    /// <summary>The vector shortened to at most maxLength.</summary>
    public static Vector3 ClampMagnitude(this Vector3 vector, float maxLength)
    {
        float sqrMagnitude = vector.LengthSquared();
        if (sqrMagnitude > maxLength * maxLength) return vector / MathF.Sqrt(sqrMagnitude) * maxLength;
        return vector;
    }

    /// <summary>Component-wise product.</summary>
    public static Vector3 Scale(this Vector3 a, Vector3 b) => a * b;

    /// <summary>Reflects a direction off a plane with the given normal (normal of length 1).</summary>
    public static Vector3 Reflect(this Vector3 inDirection, Vector3 inNormal) => inDirection - 2f * Vector3.Dot(inNormal, inDirection) * inNormal;

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static Vector3 Lerp(this Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>Linear interpolation; t is not clamped.</summary>
    public static Vector3 LerpUnclamped(this Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>
    /// Spherical interpolation: the direction turns at constant speed from a to b and the length goes linearly;
    /// t is clamped to [0, 1].
    /// </summary>
    public static Vector3 Slerp(this Vector3 a, Vector3 b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>Spherical interpolation with t not clamped.</summary>
    public static Vector3 SlerpUnclamped(this Vector3 a, Vector3 b, float t)
    {
        float lengthA = a.Length(), lengthB = b.Length();
        if (lengthA < NormalizeEpsilon || lengthB < NormalizeEpsilon) return LerpUnclamped(a, b, t);
        var directionA = a / lengthA;
        var directionB = b / lengthB;
        float length = lengthA + (lengthB - lengthA) * t;
        float dot = Mathf.Clamp(Vector3.Dot(directionA, directionB), -1f, 1f);
        float theta = MathF.Acos(dot);
        if (theta < 1e-5f) return LerpUnclamped(directionA, directionB, t).Normalized() * length;

        Vector3 axis;
        if (MathF.PI - theta < 1e-5f)
        {
            // Opposite directions: turn about any axis perpendicular to a.
            axis = Vector3.Cross(directionA, MathF.Abs(directionA.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY).Normalized();
            var rotated = Vector3.Transform(directionA, Quaternion.CreateFromAxisAngle(axis, theta * t));
            return rotated * length;
        }
        float sinTheta = MathF.Sin(theta);
        var direction = directionA * (MathF.Sin((1f - t) * theta) / sinTheta) + directionB * (MathF.Sin(t * theta) / sinTheta);
        return direction.Normalized() * length;
    }

    /// <summary>Rotates a direction towards a target by at most maxRadiansDelta and changes its length by at most maxMagnitudeDelta.</summary>
    public static Vector3 RotateTowards(this Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        float lengthCurrent = current.Length(), lengthTarget = target.Length();
        if (lengthCurrent < NormalizeEpsilon || lengthTarget < NormalizeEpsilon) return MoveTowards(current, target, maxMagnitudeDelta);
        float angle = MathF.Acos(Mathf.Clamp(Vector3.Dot(current / lengthCurrent, target / lengthTarget), -1f, 1f));
        float t = angle > 1e-6f ? MathF.Min(1f, maxRadiansDelta / angle) : 1f;
        var direction = SlerpUnclamped(current / lengthCurrent, target / lengthTarget, t).Normalized();
        return direction * Mathf.MoveTowards(lengthCurrent, lengthTarget, maxMagnitudeDelta);
    }

    /// <summary>
    /// Moves a point towards a target like a critically damped spring that reaches it in about smoothTime seconds.
    /// The frame time is always given; pass <see cref="Mathf.Infinity"/> as maxSpeed for no limit.
    /// </summary>
    public static Vector3 SmoothDamp(this Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTo = target;
        float maxChange = maxSpeed * smoothTime;
        change = ClampMagnitude(change, maxChange);
        target = current - change;
        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Never overshoot the target.
        if (Vector3.Dot(originalTo - current, output - originalTo) > 0f)
        {
            output = originalTo;
            currentVelocity = Vector3.Zero;
        }
        return output;
    }

    // ---- Vector2 ----

    /// <summary>The length of a vector.</summary>
    public static float Magnitude(this Vector2 v) => v.Length();

    /// <summary>The squared length of a vector.</summary>
    public static float SqrMagnitude(this Vector2 v) => v.LengthSquared();

    /// <summary>The vector scaled to length 1; a (nearly) zero vector stays zero instead of becoming NaN.</summary>
    public static Vector2 Normalized(this Vector2 v)
    {
        float length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector2.Zero;
    }

    /// <summary>The distance between two points.</summary>
    public static float Distance(this Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    /// <summary>Moves a point towards a target by at most maxDistanceDelta.</summary>
    public static Vector2 MoveTowards(this Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        var toTarget = target - current;
        float sqrDistance = toTarget.LengthSquared();
        if (sqrDistance == 0f || (maxDistanceDelta >= 0f && sqrDistance <= maxDistanceDelta * maxDistanceDelta)) return target;
        return current + toTarget / MathF.Sqrt(sqrDistance) * maxDistanceDelta;
    }

    /// <summary>The unsigned angle in degrees between two directions, in [0, 180]; 0 when either is zero.</summary>
    public static float Angle(this Vector2 from, Vector2 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float dot = Mathf.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>The angle in degrees from one direction to another, positive counter-clockwise (from +X towards +Y).</summary>
    public static float SignedAngle(this Vector2 from, Vector2 to)
    {
        float unsigned = Angle(from, to);
        return unsigned * Mathf.Sign(from.X * to.Y - from.Y * to.X);
    }

    /// <summary>The vector turned 90 degrees counter-clockwise.</summary>
    public static Vector2 Perpendicular(this Vector2 direction) => new(-direction.Y, direction.X);

    /// <summary>The vector shortened to at most maxLength.</summary>
    public static Vector2 ClampMagnitude(this Vector2 vector, float maxLength)
    {
        float sqrMagnitude = vector.LengthSquared();
        if (sqrMagnitude > maxLength * maxLength) return vector / MathF.Sqrt(sqrMagnitude) * maxLength;
        return vector;
    }

    /// <summary>Component-wise product.</summary>
    public static Vector2 Scale(this Vector2 a, Vector2 b) => a * b;

    /// <summary>Reflects a direction off a line with the given normal (normal of length 1).</summary>
    public static Vector2 Reflect(this Vector2 inDirection, Vector2 inNormal) => inDirection - 2f * Vector2.Dot(inNormal, inDirection) * inNormal;

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static Vector2 Lerp(this Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>Linear interpolation; t is not clamped.</summary>
    public static Vector2 LerpUnclamped(this Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    /// <summary>
    /// Moves a point towards a target like a critically damped spring that reaches it in about smoothTime seconds.
    /// The frame time is always given; pass <see cref="Mathf.Infinity"/> as maxSpeed for no limit.
    /// </summary>
    public static Vector2 SmoothDamp(this Vector2 current, Vector2 target, ref Vector2 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var current3 = new Vector3(current, 0f);
        var velocity3 = new Vector3(currentVelocity, 0f);
        var result = SmoothDamp(current3, new Vector3(target, 0f), ref velocity3, smoothTime, maxSpeed, deltaTime);
        currentVelocity = new Vector2(velocity3.X, velocity3.Y);
        return new Vector2(result.X, result.Y);
    }

    // ---- Vector4 ----

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static Vector4 Lerp(this Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>Linear interpolation; t is not clamped.</summary>
    public static Vector4 LerpUnclamped(this Vector4 a, Vector4 b, float t) => a + (b - a) * t;

    /// <summary>The vector scaled to length 1; a (nearly) zero vector stays zero.</summary>
    public static Vector4 Normalized(this Vector4 v)
    {
        float length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector4.Zero;
    }

    /// <summary>The length of a vector.</summary>
    public static float Magnitude(this Vector4 v) => v.Length();

    /// <summary>The squared length of a vector.</summary>
    public static float SqrMagnitude(this Vector4 v) => v.LengthSquared();
}
