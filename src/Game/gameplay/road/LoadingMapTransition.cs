using System.Numerics;
using Engine;

namespace Scenes.Pelloway.Scripts.Gameplay;

/// <summary>The glide at a map end: blends the train's flight velocity into one that reaches the end point when the time runs out.</summary>
public class LoadingMapTransition
{
    /// <summary>Default seconds of the glide.</summary>
    public const float DefaultLoadingTime = 5f;

    /// <summary>Seconds the glide lasts: 5, or 2 after a track switch; every slingshot reset sets it back.</summary>
    public static float loadingTime = DefaultLoadingTime;

    private Vector3 currentVelocity;
    private readonly Transform projectile;
    private readonly Vector3 endPoint;
    private bool isCompleted;
    private readonly AnimationCurve curve;
    private readonly Action? completed;
    private float timeElapsed;

    /// <summary>A glide of a transform from its velocity to an end point along a blend curve.</summary>
    public LoadingMapTransition(Transform projectile, Vector3 currentVelocity, Vector3 endPoint, AnimationCurve curve, Action? completed)
    {
        this.projectile = projectile;
        this.currentVelocity = currentVelocity;
        this.endPoint = endPoint;
        this.curve = curve;
        this.completed = completed;
    }

    /// <summary>True once the time ran out.</summary>
    public bool IsCompleted => isCompleted;

    /// <summary>Seconds glided.</summary>
    public float TimeElapsed => timeElapsed;

    /// <summary>The velocity of the last step.</summary>
    public Vector3 CurrentVelocity => currentVelocity;

    /// <summary>One physics step.</summary>
    public void Update()
    {
        if (isCompleted) return;
        float dt = Time.FixedDeltaTime;
        timeElapsed += dt;
        float remaining = MathF.Max(0f, loadingTime - timeElapsed);
        // Steps of a fiftieth never sum to 5 exactly; a remainder below a ten-thousandth of a second is the end.
        if (remaining <= 1e-4f)
        {
            isCompleted = true;
            completed?.Invoke();
            return;
        }
        if (projectile == null) return;
        var position = projectile.Position;
        var toEnd = endPoint - position;
        float distance = toEnd.Length();
        var wanted = distance > 0f ? toEnd / distance * (distance / remaining) : Vector3.Zero;
        float t = curve.Evaluate(timeElapsed / loadingTime);
        currentVelocity += (wanted - currentVelocity) * t;
        projectile.Position = position + currentVelocity * dt;
    }
}
