using System.Numerics;
using Engine;

namespace GameCore.Utils;

/// <summary>The standard easing curves between two values, vectors or rotations, with their derivatives.</summary>
public static class EasingFunction
{
    /// <summary>The curves.</summary>
    public enum Ease
    {
        /// <summary>Quadratic, accelerating.</summary>
        InQuad = 0,
        /// <summary>Quadratic, decelerating.</summary>
        OutQuad = 1,
        /// <summary>Quadratic, accelerating then decelerating.</summary>
        InOutQuad = 2,
        /// <summary>Cubic, accelerating.</summary>
        InCubic = 3,
        /// <summary>Cubic, decelerating.</summary>
        OutCubic = 4,
        /// <summary>Cubic, accelerating then decelerating.</summary>
        InOutCubic = 5,
        /// <summary>Quartic, accelerating.</summary>
        InQuart = 6,
        /// <summary>Quartic, decelerating.</summary>
        OutQuart = 7,
        /// <summary>Quartic, accelerating then decelerating.</summary>
        InOutQuart = 8,
        /// <summary>Quintic, accelerating.</summary>
        InQuint = 9,
        /// <summary>Quintic, decelerating.</summary>
        OutQuint = 10,
        /// <summary>Quintic, accelerating then decelerating.</summary>
        InOutQuint = 11,
        /// <summary>Sine, accelerating.</summary>
        InSine = 12,
        /// <summary>Sine, decelerating.</summary>
        OutSine = 13,
        /// <summary>Sine, accelerating then decelerating.</summary>
        InOutSine = 14,
        /// <summary>Exponential, accelerating.</summary>
        InExpo = 15,
        /// <summary>Exponential, decelerating.</summary>
        OutExpo = 16,
        /// <summary>Exponential, accelerating then decelerating.</summary>
        InOutExpo = 17,
        /// <summary>Circular, accelerating.</summary>
        InCirc = 18,
        /// <summary>Circular, decelerating.</summary>
        OutCirc = 19,
        /// <summary>Circular, accelerating then decelerating.</summary>
        InOutCirc = 20,
        /// <summary>Linear.</summary>
        Linear = 21,
        /// <summary>Spring.</summary>
        Spring = 22,
        /// <summary>Bouncing, accelerating.</summary>
        InBounce = 23,
        /// <summary>Bouncing, decelerating.</summary>
        OutBounce = 24,
        /// <summary>Bouncing, accelerating then decelerating.</summary>
        InOutBounce = 25,
        /// <summary>Backing-up, accelerating.</summary>
        InBack = 26,
        /// <summary>Backing-up, decelerating.</summary>
        OutBack = 27,
        /// <summary>Backing-up, accelerating then decelerating.</summary>
        InOutBack = 28,
        /// <summary>Elastic, accelerating.</summary>
        InElastic = 29,
        /// <summary>Elastic, decelerating.</summary>
        OutElastic = 30,
        /// <summary>Elastic, accelerating then decelerating.</summary>
        InOutElastic = 31,
    }

    /// <summary>A float curve: start, end and progress in, value out.</summary>
    public delegate float Function(float start, float end, float value);

    /// <summary>A vector curve, eased per component.</summary>
    public delegate Vector3 Vector3Function(Vector3 start, Vector3 end, float value);

    /// <summary>A rotation curve; the result is on the same side of the sphere as <paramref name="current"/>.</summary>
    public delegate Quaternion QuaternionFunction(Quaternion start, Quaternion end, float value, Quaternion current);

    // Derivatives are taken numerically: the curves are the engine's, and no caller needs more than a rate.
    private const float DerivativeStep = 1e-3f;

    // The engine's curve of the same name; Spring has none there and is computed here.
    private static readonly Engine.Ease[] EngineEases = Enum.GetValues<Ease>()
        .Select(e => Enum.TryParse<Engine.Ease>(e.ToString(), out var engine) ? engine : Engine.Ease.Linear)
        .ToArray();

    /// <summary>The float curve of an ease.</summary>
    public static Function GetEasingFunction(Ease ease) => (start, end, value) => Evaluate(ease, start, end, value);

    /// <summary>The vector curve of an ease.</summary>
    public static Vector3Function GetEasingVector3Function(Ease ease) => (start, end, value) => Evaluate(ease, start, end, value);

    /// <summary>The rotation curve of an ease.</summary>
    public static QuaternionFunction GetEasingQuaterionFunction(Ease ease) => (start, end, value, current) => Evaluate(ease, start, end, value, current);

    /// <summary>The derivative of an ease's float curve.</summary>
    public static Function GetEasingFunctionDerivative(Ease ease) => (start, end, value) => Derivative(ease, start, end, value);

    /// <summary>The quadratic, accelerating curve between two values.</summary>
    public static float EaseInQuad(float start, float end, float value) => Evaluate(Ease.InQuad, start, end, value);

    /// <summary>The quadratic, accelerating curve between two vectors.</summary>
    public static Vector3 EaseInQuad(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InQuad, start, end, value);

    /// <summary>The quadratic, accelerating curve between two rotations.</summary>
    public static Quaternion EaseInQuad(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InQuad, start, end, value, current);

    /// <summary>The derivative of the quadratic, accelerating curve.</summary>
    public static float EaseInQuadD(float start, float end, float value) => Derivative(Ease.InQuad, start, end, value);

    /// <summary>The quadratic, decelerating curve between two values.</summary>
    public static float EaseOutQuad(float start, float end, float value) => Evaluate(Ease.OutQuad, start, end, value);

    /// <summary>The quadratic, decelerating curve between two vectors.</summary>
    public static Vector3 EaseOutQuad(Vector3 start, Vector3 end, float value) => Evaluate(Ease.OutQuad, start, end, value);

    /// <summary>The quadratic, decelerating curve between two rotations.</summary>
    public static Quaternion EaseOutQuad(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.OutQuad, start, end, value, current);

    /// <summary>The derivative of the quadratic, decelerating curve.</summary>
    public static float EaseOutQuadD(float start, float end, float value) => Derivative(Ease.OutQuad, start, end, value);

    /// <summary>The quadratic, accelerating then decelerating curve between two values.</summary>
    public static float EaseInOutQuad(float start, float end, float value) => Evaluate(Ease.InOutQuad, start, end, value);

    /// <summary>The quadratic, accelerating then decelerating curve between two vectors.</summary>
    public static Vector3 EaseInOutQuad(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InOutQuad, start, end, value);

    /// <summary>The quadratic, accelerating then decelerating curve between two rotations.</summary>
    public static Quaternion EaseInOutQuad(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InOutQuad, start, end, value, current);

    /// <summary>The derivative of the quadratic, accelerating then decelerating curve.</summary>
    public static float EaseInOutQuadD(float start, float end, float value) => Derivative(Ease.InOutQuad, start, end, value);

    /// <summary>The cubic, accelerating curve between two values.</summary>
    public static float EaseInCubic(float start, float end, float value) => Evaluate(Ease.InCubic, start, end, value);

    /// <summary>The cubic, accelerating curve between two vectors.</summary>
    public static Vector3 EaseInCubic(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InCubic, start, end, value);

    /// <summary>The cubic, accelerating curve between two rotations.</summary>
    public static Quaternion EaseInCubic(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InCubic, start, end, value, current);

    /// <summary>The derivative of the cubic, accelerating curve.</summary>
    public static float EaseInCubicD(float start, float end, float value) => Derivative(Ease.InCubic, start, end, value);

    /// <summary>The cubic, decelerating curve between two values.</summary>
    public static float EaseOutCubic(float start, float end, float value) => Evaluate(Ease.OutCubic, start, end, value);

    /// <summary>The cubic, decelerating curve between two vectors.</summary>
    public static Vector3 EaseOutCubic(Vector3 start, Vector3 end, float value) => Evaluate(Ease.OutCubic, start, end, value);

    /// <summary>The cubic, decelerating curve between two rotations.</summary>
    public static Quaternion EaseOutCubic(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.OutCubic, start, end, value, current);

    /// <summary>The derivative of the cubic, decelerating curve.</summary>
    public static float EaseOutCubicD(float start, float end, float value) => Derivative(Ease.OutCubic, start, end, value);

    /// <summary>The cubic, accelerating then decelerating curve between two values.</summary>
    public static float EaseInOutCubic(float start, float end, float value) => Evaluate(Ease.InOutCubic, start, end, value);

    /// <summary>The cubic, accelerating then decelerating curve between two vectors.</summary>
    public static Vector3 EaseInOutCubic(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InOutCubic, start, end, value);

    /// <summary>The cubic, accelerating then decelerating curve between two rotations.</summary>
    public static Quaternion EaseInOutCubic(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InOutCubic, start, end, value, current);

    /// <summary>The derivative of the cubic, accelerating then decelerating curve.</summary>
    public static float EaseInOutCubicD(float start, float end, float value) => Derivative(Ease.InOutCubic, start, end, value);

    /// <summary>The quartic, accelerating curve between two values.</summary>
    public static float EaseInQuart(float start, float end, float value) => Evaluate(Ease.InQuart, start, end, value);

    /// <summary>The quartic, accelerating curve between two vectors.</summary>
    public static Vector3 EaseInQuart(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InQuart, start, end, value);

    /// <summary>The quartic, accelerating curve between two rotations.</summary>
    public static Quaternion EaseInQuart(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InQuart, start, end, value, current);

    /// <summary>The derivative of the quartic, accelerating curve.</summary>
    public static float EaseInQuartD(float start, float end, float value) => Derivative(Ease.InQuart, start, end, value);

    /// <summary>The quartic, decelerating curve between two values.</summary>
    public static float EaseOutQuart(float start, float end, float value) => Evaluate(Ease.OutQuart, start, end, value);

    /// <summary>The quartic, decelerating curve between two vectors.</summary>
    public static Vector3 EaseOutQuart(Vector3 start, Vector3 end, float value) => Evaluate(Ease.OutQuart, start, end, value);

    /// <summary>The quartic, decelerating curve between two rotations.</summary>
    public static Quaternion EaseOutQuart(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.OutQuart, start, end, value, current);

    /// <summary>The derivative of the quartic, decelerating curve.</summary>
    public static float EaseOutQuartD(float start, float end, float value) => Derivative(Ease.OutQuart, start, end, value);

    /// <summary>The quartic, accelerating then decelerating curve between two values.</summary>
    public static float EaseInOutQuart(float start, float end, float value) => Evaluate(Ease.InOutQuart, start, end, value);

    /// <summary>The quartic, accelerating then decelerating curve between two vectors.</summary>
    public static Vector3 EaseInOutQuart(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InOutQuart, start, end, value);

    /// <summary>The quartic, accelerating then decelerating curve between two rotations.</summary>
    public static Quaternion EaseInOutQuart(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InOutQuart, start, end, value, current);

    /// <summary>The derivative of the quartic, accelerating then decelerating curve.</summary>
    public static float EaseInOutQuartD(float start, float end, float value) => Derivative(Ease.InOutQuart, start, end, value);

    /// <summary>The quintic, accelerating curve between two values.</summary>
    public static float EaseInQuint(float start, float end, float value) => Evaluate(Ease.InQuint, start, end, value);

    /// <summary>The quintic, accelerating curve between two vectors.</summary>
    public static Vector3 EaseInQuint(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InQuint, start, end, value);

    /// <summary>The quintic, accelerating curve between two rotations.</summary>
    public static Quaternion EaseInQuint(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InQuint, start, end, value, current);

    /// <summary>The derivative of the quintic, accelerating curve.</summary>
    public static float EaseInQuintD(float start, float end, float value) => Derivative(Ease.InQuint, start, end, value);

    /// <summary>The quintic, decelerating curve between two values.</summary>
    public static float EaseOutQuint(float start, float end, float value) => Evaluate(Ease.OutQuint, start, end, value);

    /// <summary>The quintic, decelerating curve between two vectors.</summary>
    public static Vector3 EaseOutQuint(Vector3 start, Vector3 end, float value) => Evaluate(Ease.OutQuint, start, end, value);

    /// <summary>The quintic, decelerating curve between two rotations.</summary>
    public static Quaternion EaseOutQuint(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.OutQuint, start, end, value, current);

    /// <summary>The derivative of the quintic, decelerating curve.</summary>
    public static float EaseOutQuintD(float start, float end, float value) => Derivative(Ease.OutQuint, start, end, value);

    /// <summary>The quintic, accelerating then decelerating curve between two values.</summary>
    public static float EaseInOutQuint(float start, float end, float value) => Evaluate(Ease.InOutQuint, start, end, value);

    /// <summary>The quintic, accelerating then decelerating curve between two vectors.</summary>
    public static Vector3 EaseInOutQuint(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InOutQuint, start, end, value);

    /// <summary>The quintic, accelerating then decelerating curve between two rotations.</summary>
    public static Quaternion EaseInOutQuint(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InOutQuint, start, end, value, current);

    /// <summary>The derivative of the quintic, accelerating then decelerating curve.</summary>
    public static float EaseInOutQuintD(float start, float end, float value) => Derivative(Ease.InOutQuint, start, end, value);

    /// <summary>The sine, accelerating curve between two values.</summary>
    public static float EaseInSine(float start, float end, float value) => Evaluate(Ease.InSine, start, end, value);

    /// <summary>The sine, accelerating curve between two vectors.</summary>
    public static Vector3 EaseInSine(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InSine, start, end, value);

    /// <summary>The sine, accelerating curve between two rotations.</summary>
    public static Quaternion EaseInSine(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InSine, start, end, value, current);

    /// <summary>The derivative of the sine, accelerating curve.</summary>
    public static float EaseInSineD(float start, float end, float value) => Derivative(Ease.InSine, start, end, value);

    /// <summary>The sine, decelerating curve between two values.</summary>
    public static float EaseOutSine(float start, float end, float value) => Evaluate(Ease.OutSine, start, end, value);

    /// <summary>The sine, decelerating curve between two vectors.</summary>
    public static Vector3 EaseOutSine(Vector3 start, Vector3 end, float value) => Evaluate(Ease.OutSine, start, end, value);

    /// <summary>The sine, decelerating curve between two rotations.</summary>
    public static Quaternion EaseOutSine(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.OutSine, start, end, value, current);

    /// <summary>The derivative of the sine, decelerating curve.</summary>
    public static float EaseOutSineD(float start, float end, float value) => Derivative(Ease.OutSine, start, end, value);

    /// <summary>The sine, accelerating then decelerating curve between two values.</summary>
    public static float EaseInOutSine(float start, float end, float value) => Evaluate(Ease.InOutSine, start, end, value);

    /// <summary>The sine, accelerating then decelerating curve between two vectors.</summary>
    public static Vector3 EaseInOutSine(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InOutSine, start, end, value);

    /// <summary>The sine, accelerating then decelerating curve between two rotations.</summary>
    public static Quaternion EaseInOutSine(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InOutSine, start, end, value, current);

    /// <summary>The derivative of the sine, accelerating then decelerating curve.</summary>
    public static float EaseInOutSineD(float start, float end, float value) => Derivative(Ease.InOutSine, start, end, value);

    /// <summary>The exponential, accelerating curve between two values.</summary>
    public static float EaseInExpo(float start, float end, float value) => Evaluate(Ease.InExpo, start, end, value);

    /// <summary>The exponential, accelerating curve between two vectors.</summary>
    public static Vector3 EaseInExpo(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InExpo, start, end, value);

    /// <summary>The exponential, accelerating curve between two rotations.</summary>
    public static Quaternion EaseInExpo(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InExpo, start, end, value, current);

    /// <summary>The derivative of the exponential, accelerating curve.</summary>
    public static float EaseInExpoD(float start, float end, float value) => Derivative(Ease.InExpo, start, end, value);

    /// <summary>The exponential, decelerating curve between two values.</summary>
    public static float EaseOutExpo(float start, float end, float value) => Evaluate(Ease.OutExpo, start, end, value);

    /// <summary>The exponential, decelerating curve between two vectors.</summary>
    public static Vector3 EaseOutExpo(Vector3 start, Vector3 end, float value) => Evaluate(Ease.OutExpo, start, end, value);

    /// <summary>The exponential, decelerating curve between two rotations.</summary>
    public static Quaternion EaseOutExpo(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.OutExpo, start, end, value, current);

    /// <summary>The derivative of the exponential, decelerating curve.</summary>
    public static float EaseOutExpoD(float start, float end, float value) => Derivative(Ease.OutExpo, start, end, value);

    /// <summary>The exponential, accelerating then decelerating curve between two values.</summary>
    public static float EaseInOutExpo(float start, float end, float value) => Evaluate(Ease.InOutExpo, start, end, value);

    /// <summary>The exponential, accelerating then decelerating curve between two vectors.</summary>
    public static Vector3 EaseInOutExpo(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InOutExpo, start, end, value);

    /// <summary>The exponential, accelerating then decelerating curve between two rotations.</summary>
    public static Quaternion EaseInOutExpo(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InOutExpo, start, end, value, current);

    /// <summary>The derivative of the exponential, accelerating then decelerating curve.</summary>
    public static float EaseInOutExpoD(float start, float end, float value) => Derivative(Ease.InOutExpo, start, end, value);

    /// <summary>The circular, accelerating curve between two values.</summary>
    public static float EaseInCirc(float start, float end, float value) => Evaluate(Ease.InCirc, start, end, value);

    /// <summary>The circular, accelerating curve between two vectors.</summary>
    public static Vector3 EaseInCirc(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InCirc, start, end, value);

    /// <summary>The circular, accelerating curve between two rotations.</summary>
    public static Quaternion EaseInCirc(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InCirc, start, end, value, current);

    /// <summary>The derivative of the circular, accelerating curve.</summary>
    public static float EaseInCircD(float start, float end, float value) => Derivative(Ease.InCirc, start, end, value);

    /// <summary>The circular, decelerating curve between two values.</summary>
    public static float EaseOutCirc(float start, float end, float value) => Evaluate(Ease.OutCirc, start, end, value);

    /// <summary>The circular, decelerating curve between two vectors.</summary>
    public static Vector3 EaseOutCirc(Vector3 start, Vector3 end, float value) => Evaluate(Ease.OutCirc, start, end, value);

    /// <summary>The circular, decelerating curve between two rotations.</summary>
    public static Quaternion EaseOutCirc(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.OutCirc, start, end, value, current);

    /// <summary>The derivative of the circular, decelerating curve.</summary>
    public static float EaseOutCircD(float start, float end, float value) => Derivative(Ease.OutCirc, start, end, value);

    /// <summary>The circular, accelerating then decelerating curve between two values.</summary>
    public static float EaseInOutCirc(float start, float end, float value) => Evaluate(Ease.InOutCirc, start, end, value);

    /// <summary>The circular, accelerating then decelerating curve between two vectors.</summary>
    public static Vector3 EaseInOutCirc(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InOutCirc, start, end, value);

    /// <summary>The circular, accelerating then decelerating curve between two rotations.</summary>
    public static Quaternion EaseInOutCirc(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InOutCirc, start, end, value, current);

    /// <summary>The derivative of the circular, accelerating then decelerating curve.</summary>
    public static float EaseInOutCircD(float start, float end, float value) => Derivative(Ease.InOutCirc, start, end, value);

    /// <summary>The linear curve between two values.</summary>
    public static float Linear(float start, float end, float value) => Evaluate(Ease.Linear, start, end, value);

    /// <summary>The linear curve between two vectors.</summary>
    public static Vector3 Linear(Vector3 start, Vector3 end, float value) => Evaluate(Ease.Linear, start, end, value);

    /// <summary>The linear curve between two rotations.</summary>
    public static Quaternion Linear(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.Linear, start, end, value, current);

    /// <summary>The derivative of the linear curve.</summary>
    public static float LinearD(float start, float end, float value) => Derivative(Ease.Linear, start, end, value);

    /// <summary>The spring curve between two values.</summary>
    public static float Spring(float start, float end, float value) => Evaluate(Ease.Spring, start, end, value);

    /// <summary>The spring curve between two vectors.</summary>
    public static Vector3 Spring(Vector3 start, Vector3 end, float value) => Evaluate(Ease.Spring, start, end, value);

    /// <summary>The spring curve between two rotations.</summary>
    public static Quaternion Spring(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.Spring, start, end, value, current);

    /// <summary>The derivative of the spring curve.</summary>
    public static float SpringD(float start, float end, float value) => Derivative(Ease.Spring, start, end, value);

    /// <summary>The bouncing, accelerating curve between two values.</summary>
    public static float EaseInBounce(float start, float end, float value) => Evaluate(Ease.InBounce, start, end, value);

    /// <summary>The bouncing, accelerating curve between two vectors.</summary>
    public static Vector3 EaseInBounce(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InBounce, start, end, value);

    /// <summary>The bouncing, accelerating curve between two rotations.</summary>
    public static Quaternion EaseInBounce(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InBounce, start, end, value, current);

    /// <summary>The derivative of the bouncing, accelerating curve.</summary>
    public static float EaseInBounceD(float start, float end, float value) => Derivative(Ease.InBounce, start, end, value);

    /// <summary>The bouncing, decelerating curve between two values.</summary>
    public static float EaseOutBounce(float start, float end, float value) => Evaluate(Ease.OutBounce, start, end, value);

    /// <summary>The bouncing, decelerating curve between two vectors.</summary>
    public static Vector3 EaseOutBounce(Vector3 start, Vector3 end, float value) => Evaluate(Ease.OutBounce, start, end, value);

    /// <summary>The bouncing, decelerating curve between two rotations.</summary>
    public static Quaternion EaseOutBounce(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.OutBounce, start, end, value, current);

    /// <summary>The derivative of the bouncing, decelerating curve.</summary>
    public static float EaseOutBounceD(float start, float end, float value) => Derivative(Ease.OutBounce, start, end, value);

    /// <summary>The bouncing, accelerating then decelerating curve between two values.</summary>
    public static float EaseInOutBounce(float start, float end, float value) => Evaluate(Ease.InOutBounce, start, end, value);

    /// <summary>The bouncing, accelerating then decelerating curve between two vectors.</summary>
    public static Vector3 EaseInOutBounce(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InOutBounce, start, end, value);

    /// <summary>The bouncing, accelerating then decelerating curve between two rotations.</summary>
    public static Quaternion EaseInOutBounce(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InOutBounce, start, end, value, current);

    /// <summary>The derivative of the bouncing, accelerating then decelerating curve.</summary>
    public static float EaseInOutBounceD(float start, float end, float value) => Derivative(Ease.InOutBounce, start, end, value);

    /// <summary>The backing-up, accelerating curve between two values.</summary>
    public static float EaseInBack(float start, float end, float value) => Evaluate(Ease.InBack, start, end, value);

    /// <summary>The backing-up, accelerating curve between two vectors.</summary>
    public static Vector3 EaseInBack(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InBack, start, end, value);

    /// <summary>The backing-up, accelerating curve between two rotations.</summary>
    public static Quaternion EaseInBack(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InBack, start, end, value, current);

    /// <summary>The derivative of the backing-up, accelerating curve.</summary>
    public static float EaseInBackD(float start, float end, float value) => Derivative(Ease.InBack, start, end, value);

    /// <summary>The backing-up, decelerating curve between two values.</summary>
    public static float EaseOutBack(float start, float end, float value) => Evaluate(Ease.OutBack, start, end, value);

    /// <summary>The backing-up, decelerating curve between two vectors.</summary>
    public static Vector3 EaseOutBack(Vector3 start, Vector3 end, float value) => Evaluate(Ease.OutBack, start, end, value);

    /// <summary>The backing-up, decelerating curve between two rotations.</summary>
    public static Quaternion EaseOutBack(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.OutBack, start, end, value, current);

    /// <summary>The derivative of the backing-up, decelerating curve.</summary>
    public static float EaseOutBackD(float start, float end, float value) => Derivative(Ease.OutBack, start, end, value);

    /// <summary>The backing-up, accelerating then decelerating curve between two values.</summary>
    public static float EaseInOutBack(float start, float end, float value) => Evaluate(Ease.InOutBack, start, end, value);

    /// <summary>The backing-up, accelerating then decelerating curve between two vectors.</summary>
    public static Vector3 EaseInOutBack(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InOutBack, start, end, value);

    /// <summary>The backing-up, accelerating then decelerating curve between two rotations.</summary>
    public static Quaternion EaseInOutBack(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InOutBack, start, end, value, current);

    /// <summary>The derivative of the backing-up, accelerating then decelerating curve.</summary>
    public static float EaseInOutBackD(float start, float end, float value) => Derivative(Ease.InOutBack, start, end, value);

    /// <summary>The elastic, accelerating curve between two values.</summary>
    public static float EaseInElastic(float start, float end, float value) => Evaluate(Ease.InElastic, start, end, value);

    /// <summary>The elastic, accelerating curve between two vectors.</summary>
    public static Vector3 EaseInElastic(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InElastic, start, end, value);

    /// <summary>The elastic, accelerating curve between two rotations.</summary>
    public static Quaternion EaseInElastic(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InElastic, start, end, value, current);

    /// <summary>The derivative of the elastic, accelerating curve.</summary>
    public static float EaseInElasticD(float start, float end, float value) => Derivative(Ease.InElastic, start, end, value);

    /// <summary>The elastic, decelerating curve between two values.</summary>
    public static float EaseOutElastic(float start, float end, float value) => Evaluate(Ease.OutElastic, start, end, value);

    /// <summary>The elastic, decelerating curve between two vectors.</summary>
    public static Vector3 EaseOutElastic(Vector3 start, Vector3 end, float value) => Evaluate(Ease.OutElastic, start, end, value);

    /// <summary>The elastic, decelerating curve between two rotations.</summary>
    public static Quaternion EaseOutElastic(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.OutElastic, start, end, value, current);

    /// <summary>The derivative of the elastic, decelerating curve.</summary>
    public static float EaseOutElasticD(float start, float end, float value) => Derivative(Ease.OutElastic, start, end, value);

    /// <summary>The elastic, accelerating then decelerating curve between two values.</summary>
    public static float EaseInOutElastic(float start, float end, float value) => Evaluate(Ease.InOutElastic, start, end, value);

    /// <summary>The elastic, accelerating then decelerating curve between two vectors.</summary>
    public static Vector3 EaseInOutElastic(Vector3 start, Vector3 end, float value) => Evaluate(Ease.InOutElastic, start, end, value);

    /// <summary>The elastic, accelerating then decelerating curve between two rotations.</summary>
    public static Quaternion EaseInOutElastic(Quaternion start, Quaternion end, float value, Quaternion current) => Evaluate(Ease.InOutElastic, start, end, value, current);

    /// <summary>The derivative of the elastic, accelerating then decelerating curve.</summary>
    public static float EaseInOutElasticD(float start, float end, float value) => Derivative(Ease.InOutElastic, start, end, value);

    private static float Evaluate(Ease ease, float start, float end, float value) => start + (end - start) * Progress(ease, value);

    private static Vector3 Evaluate(Ease ease, Vector3 start, Vector3 end, float value) => start + (end - start) * Progress(ease, value);

    private static Quaternion Evaluate(Ease ease, Quaternion start, Quaternion end, float value, Quaternion current)
    {
        var eased = Quaternion.Slerp(start, end, Progress(ease, value));
        return Quaternion.Dot(eased, current) < 0f ? Quaternion.Negate(eased) : eased;
    }

    private static float Derivative(Ease ease, float start, float end, float value) =>
        (end - start) * (Progress(ease, value + DerivativeStep) - Progress(ease, value - DerivativeStep)) / (2f * DerivativeStep);

    private static float Progress(Ease ease, float t) => ease switch
    {
        Ease.Spring => Spring(Mathf.Clamp01(t)),
        _ => EaseFunctions.Evaluate(EngineEase(ease), t),
    };

    private static float Spring(float t) =>
        (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));

    private static Engine.Ease EngineEase(Ease ease) => (uint)ease < (uint)EngineEases.Length ? EngineEases[(int)ease] : Engine.Ease.Linear;
}
