using System.Numerics;

namespace Engine;

/// <summary>Binds a rigidbody to a track: after each physics step the body is kept on the curve, pushed by the track's brakes and acceleration, and passed along linked tracks.</summary>
public sealed class TrackCart : Behaviour
{
    [Serialized] private Track? currentTrack;

    /// <summary>The body the cart drives; the rigidbody on the same object when not set.</summary>
    public Rigidbody? Rigidbody;

    /// <summary>Raised when the cart moves to another track or off the rails (null).</summary>
    public event Action<TrackCart, Track?>? TrackChanged;

    /// <summary>The track the cart is bound to; setting one binds, null unbinds.</summary>
    public Track? CurrentTrack
    {
        get => currentTrack != null ? currentTrack : null;
        set
        {
            if (value != null && !value.IsValid)
            {
                Debug.LogWarning($"Cart '{Name}' cannot bind to track '{value.Name}': it has no curve.");
                value = null;
            }
            if (ReferenceEquals(currentTrack, value)) return;
            currentTrack = value;
            TrackChanged?.Invoke(this, value);
        }
    }

    /// <summary>The speed along the rails in the last step (negative when rolling backwards).</summary>
    public float Speed { get; private set; }

    /// <summary>Where on its track the cart was in the last step.</summary>
    public TrackPose Pose { get; private set; }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        Rigidbody ??= GetComponent<Rigidbody>();
        EngineRuntime.Current.Module<TrackModule>().Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => EngineRuntime.Current.FindModule<TrackModule>()?.Remove(this);

    /// <summary>Keeps the body on its track for one physics step.</summary>
    internal void Constrain(float dt)
    {
        var track = CurrentTrack;
        var body = Rigidbody;
        if (track == null || body == null || body.IsKinematic || !track.IsActiveAndEnabled) return;

        var position = body.Position;
        var pose = track.GetNearestPose(position);
        var velocity = body.Velocity;
        float speed = Vector3.Dot(velocity, pose.Forward);
        // Past an end the nearest pose sticks to it: the offset along the tangent tells the body went beyond.
        float along = Vector3.Dot(position - pose.Position, pose.Forward);
        if (pose.Fraction >= 1f && (speed > 0f || along > 0f))
        {
            if (!PassOn(track.Next)) return;
            track = CurrentTrack!;
            pose = track.GetNearestPose(position);
        }
        else if (pose.Fraction <= 0f && (speed < 0f || along < 0f))
        {
            if (!PassOn(track.Previous)) return;
            track = CurrentTrack!;
            pose = track.GetNearestPose(position);
        }

        speed = Vector3.Dot(velocity, pose.Forward);
        speed = Push(speed, track.Acceleration, body.Mass, dt, accelerate: true);
        speed = Push(speed, track.Brakes, body.Mass, dt, accelerate: false);
        body.SetPositionAndRotation(pose.Position, pose.Rotation);
        body.Velocity = pose.Forward * speed;
        body.AngularVelocity = Vector3.Zero;
        Speed = speed;
        Pose = pose;
    }

    private bool PassOn(Track? next)
    {
        if (next == null || !next.IsValid)
        {
            // An open end: the cart leaves the rails and flies on with its velocity.
            CurrentTrack = null;
            return false;
        }
        CurrentTrack = next;
        return true;
    }

    private static float Push(float speed, TrackForce force, float mass, float dt, bool accelerate)
    {
        if (!force.IsActive) return speed;
        float maxChange = force.MaxForce / MathF.Max(mass, 1e-4f) * dt;
        float target = force.TargetSpeed;
        if (accelerate)
            return speed < target ? MathF.Min(target, speed + maxChange) : speed;
        float magnitude = MathF.Abs(speed);
        if (magnitude <= target) return speed;
        return MathF.Sign(speed) * MathF.Max(target, magnitude - maxChange);
    }
}
