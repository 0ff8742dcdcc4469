using System.Numerics;
using Engine;
using GameCore;
using GameCore.Sounds;
using GameCore.Utils;

namespace Pelloway.Scripts.Gameplay.Train;

/// <summary>The locomotive's rails: the snap onto a track, the flying and riding collider sets, the leave-track cooldown and the rolling sound.</summary>
public class TrainRailDetection
{
    /// <summary>Where the locomotive is with respect to the rails.</summary>
    public enum State
    {
        /// <summary>Tweened onto a track.</summary>
        Snapping = 0,
        /// <summary>Bound to a track.</summary>
        OnTrack = 1,
        /// <summary>Flying, rail triggers on.</summary>
        OffTrack = 2,
        /// <summary>Just left the rails, rail triggers still off.</summary>
        LeaveTrackCooldown = 3,
    }

    /// <summary>The train's authored rail settings.</summary>
    public class Config
    {
        /// <summary>The least speed that snaps.</summary>
        public float minTrackSpeed = 7.5f;
        /// <summary>Played when the locomotive lands on the rails.</summary>
        public ParticleSystem? connectionEffect;
        /// <summary>The flying colliders (the whole model).</summary>
        public SceneObject? normalColliders;
        /// <summary>The riding colliders.</summary>
        public SceneObject? onTrackColliders;
        /// <summary>The rolling sound.</summary>
        public AudioSource? railsSource;
    }

    /// <summary>How far ahead of the locomotive the track pose is looked for.</summary>
    public const float LookAhead = 3f;
    /// <summary>The largest angle between the locomotive and the track that snaps.</summary>
    public const float MaxSnapAngle = 50f;
    /// <summary>The least speed the snap tween is timed with.</summary>
    public const float MinSnapSpeed = 5f;
    /// <summary>Seconds after leaving the rails before the rail triggers come back.</summary>
    public const float LeaveTrackSeconds = 0.5f;

    private readonly TrackCart cart;
    private readonly Config config;
    private readonly List<Collider> triggers = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> onTrackColliders = new();
    private Track? currentTrack;
    private State currentState;
    private float inSpeed;
    private float leaveTrackCooldown;
    // Made with the detection and replayed by every snap: a landing in play makes no tween.
    private Tweener<Vector3>? snapMove;
    private Tweener<Quaternion>? snapTurn;
    private Action? snapCompleted;

    /// <summary>Gathers the collider sets and starts the rolling sound silent; the locomotive starts on its launch track.</summary>
    public TrainRailDetection(Config config, TrackCart cart)
    {
        this.cart = cart;
        this.config = config;
        currentState = State.OnTrack;
        foreach (var collider in cart.GetComponentsInChildren<Collider>(true))
            if (collider.IsTrigger && collider.SceneObject.Layer == EngineConstants.Rails) triggers.Add(collider);
        if (config.normalColliders != null) colliders.AddRange(config.normalColliders.GetComponentsInChildren<Collider>(true));
        if (config.onTrackColliders != null)
        {
            SceneObjectUtils.SetLayerRecursively(config.onTrackColliders, EngineConstants.TrainOnTrack);
            onTrackColliders.AddRange(config.onTrackColliders.GetComponentsInChildren<Collider>(true));
        }
        if (config.railsSource != null)
        {
            config.railsSource.Volume = 0f;
            config.railsSource.Play();
        }
        snapCompleted = OnSnapCompleted;
        if (cart.Rigidbody is not { } body) return;
        snapMove = body.TweenMovePosition(body.Position, 0f);
        snapTurn = body.TweenMoveRotation(body.Rotation, 0f);
        snapMove.Kill();
        snapTurn.Kill();
    }

    /// <summary>The rail state.</summary>
    public State CurrentState => currentState;

    /// <summary>A rail trigger touched something: snaps onto its track when close, straight and fast enough.</summary>
    public void OnTriggerEnter(Collider collider)
    {
        if (cart.CurrentTrack != null || currentState == State.Snapping) return;
        var track = TrackOf(collider);
        if (track == null || !track.IsValid) return;
        var body = cart.Rigidbody;
        if (body == null) return;
        var transform = cart.Transform;
        var pose = track.GetNearestPose(transform.Position + transform.Forward * LookAhead);
        if (transform.Forward.Angle(pose.Forward) > MaxSnapAngle) return;
        float speed = body.Velocity.Length();
        if (speed < config.minTrackSpeed) return;

        currentTrack = track;
        inSpeed = speed;
        ToggleColliders(triggers, false);
        ToggleColliders(colliders, false);
        currentState = State.Snapping;
        float duration = Vector3.Distance(transform.Position, pose.Position) / MathF.Max(inSpeed, MinSnapSpeed);
        snapMove = (snapMove?.Target == body ? snapMove.Replay(pose.Position, duration) : body.TweenMovePosition(pose.Position, duration))
            .SetEase(Ease.Linear).OnComplete(snapCompleted);
        snapTurn = (snapTurn?.Target == body ? snapTurn.Replay(pose.Rotation, duration) : body.TweenMoveRotation(pose.Rotation, duration))
            .SetEase(Ease.Linear);
    }

    /// <summary>The end of the snap: bound to the track, off at the kept speed along the new heading.</summary>
    public void OnSnapCompleted()
    {
        SoundsController.Instance.Play("SnapToTrack");
        config.connectionEffect?.Play();
        cart.CurrentTrack = currentTrack;
        if (cart.Rigidbody is { } body) body.Velocity = cart.Transform.Forward * inSpeed;
        ToggleColliders(onTrackColliders, true);
        currentState = State.OnTrack;
    }

    /// <summary>Drops a snap in flight (a level reset); the next step settles the state from the cart's track.</summary>
    public void CancelSnap()
    {
        snapMove?.Kill();
        snapTurn?.Kill();
        if (currentState == State.Snapping) currentState = State.OffTrack;
    }

    /// <summary>One physics step: the rolling sound, the cooldown, and the collider sets for riding or flying.</summary>
    public void Update()
    {
        float dt = Time.FixedDeltaTime;
        AudioStep(dt);
        switch (currentState)
        {
            case State.Snapping:
                return;
            case State.LeaveTrackCooldown:
                leaveTrackCooldown -= dt;
                if (leaveTrackCooldown <= 0f)
                {
                    currentState = State.OffTrack;
                    ToggleColliders(triggers, true);
                }
                return;
        }
        if (cart.CurrentTrack != null)
        {
            if (currentState == State.OnTrack) return;
            currentState = State.OnTrack;
            ToggleColliders(triggers, false);
            ToggleColliders(colliders, false);
            ToggleColliders(onTrackColliders, true);
        }
        else if (currentState != State.OffTrack)
        {
            leaveTrackCooldown = LeaveTrackSeconds;
            currentState = State.LeaveTrackCooldown;
            ToggleColliders(colliders, true);
            ToggleColliders(onTrackColliders, false);
        }
    }

    /// <summary>Fades the rolling sound out over 5 seconds.</summary>
    public void FadeAudio()
    {
        if (config.railsSource is not { } source) return;
        Tweens.To(source, () => source.Volume, v => source.Volume = v, 0f, 5f);
    }

    /// <summary>Enables or disables every collider of a list.</summary>
    public void ToggleColliders(List<Collider> list, bool on)
    {
        foreach (var collider in list)
            if (collider != null) collider.Enabled = on;
    }

    private void AudioStep(float dt)
    {
        if (config.railsSource is not { } source) return;
        var velocity = cart.Rigidbody?.Velocity ?? Vector3.Zero;
        bool rolling = currentState == State.OnTrack && velocity.LengthSquared() > 2f;
        source.Volume = Math.Clamp(source.Volume + (rolling ? dt : -5f * dt), 0f, 1f);
    }

    /// <summary>The track a collider leads to: its track trigger's, or a track on its object.</summary>
    internal static Track? TrackOf(Collider collider) =>
        collider.GetComponent<TrackTrigger>()?.Track ?? collider.GetComponent<Track>();
}
