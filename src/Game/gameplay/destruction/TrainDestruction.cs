using System.Numerics;
using Engine;
using GameCore;
using GameCore.Sounds;
using Pelloway.Scripts.Gameplay.Traps;

namespace Scenes.Pelloway.Scripts;

/// <summary>The train's crash: a fatal hit swaps the whole model for the cut one, whose pieces fly apart; a restore puts it together again.</summary>
public class TrainDestruction
{
    /// <summary>The train's authored crash data.</summary>
    public class Config
    {
        /// <summary>The model shown while whole.</summary>
        public SceneObject? wholeModel;
        /// <summary>The model of pieces shown after a crash.</summary>
        public SceneObject? cutModel;
        /// <summary>Played at the crash.</summary>
        public ParticleSystem? explosionParticle;
        /// <summary>The push on each piece.</summary>
        public float explosionForce = 10f;
        /// <summary>The push's reach.</summary>
        public float explosionRadius = 50f;
        /// <summary>What counts as ground.</summary>
        public LayerMask groundMask;
        /// <summary>What explodes the train at any speed.</summary>
        public LayerMask explosionMask;

        /// <summary>True when both models are set.</summary>
        public bool IsValid => wholeModel != null && cutModel != null;
    }

    /// <summary>The rest pose of one piece in its parent.</summary>
    public readonly struct PartData
    {
        /// <summary>The piece's local position.</summary>
        public readonly Vector3 localPosition;
        /// <summary>The piece's local rotation.</summary>
        public readonly Quaternion localRotation;
        /// <summary>The piece's body.</summary>
        public readonly Rigidbody rigidbody;

        /// <summary>Records a piece as it is now.</summary>
        public PartData(Rigidbody rigidbody)
        {
            this.rigidbody = rigidbody;
            localPosition = rigidbody.Transform.LocalPosition;
            localRotation = rigidbody.Transform.LocalRotation;
        }

        /// <summary>Back to the rest pose, kinematic and still.</summary>
        public void Restore()
        {
            if (rigidbody == null) return;
            rigidbody.Transform.LocalPosition = localPosition;
            rigidbody.Transform.LocalRotation = localRotation;
            rigidbody.IsKinematic = true;
            rigidbody.Velocity = Vector3.Zero;
            rigidbody.AngularVelocity = Vector3.Zero;
        }

        /// <summary>Lets the piece fly.</summary>
        public void Active()
        {
            if (rigidbody != null) rigidbody.IsKinematic = false;
        }
    }

    /// <summary>The speed a ground hit must exceed to be fatal.</summary>
    public const float FatalGroundSpeed = 30f;

    private readonly List<PartData> partsData = new();
    private readonly Rigidbody? mainRigidbody;
    private readonly Config config;

    /// <summary>Raised at every destroy.</summary>
    public event Action? OnDestroyed;

    /// <summary>Finds the train's body and records every piece of the cut model.</summary>
    public TrainDestruction(Config config)
    {
        this.config = config;
        mainRigidbody = config.wholeModel!.GetComponentInParent<Rigidbody>(true);
        var cut = config.cutModel!;
        cut.SetActive(false);
        cut.SetActive(true);
        foreach (var body in cut.GetComponentsInChildren<Rigidbody>()) partsData.Add(new PartData(body));
    }

    /// <summary>The recorded pieces.</summary>
    public IReadOnlyList<PartData> Parts => partsData;

    /// <summary>True once destroyed and not yet restored.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Tests a hit; true when it was fatal and the train is now destroyed.</summary>
    public bool OnCollisionEnter(Collision collision)
    {
        Span<Vector3> normals = stackalloc Vector3[collision.ContactCount];
        var contacts = collision.Contacts;
        for (int i = 0; i < normals.Length; i++) normals[i] = contacts[i].Normal;
        return OnHit(collision.SceneObject, collision.Rigidbody, collision.RelativeVelocity.Length(), normals);
    }

    /// <summary>The fatal-hit test of one hit against an object, its body, at a speed, with the contact normals.</summary>
    internal bool OnHit(SceneObject other, Rigidbody? otherBody, float speed, ReadOnlySpan<Vector3> normals)
    {
        if (GameController.Instance.CurrentGameState != GameState.GAMEPLAY) return false;
        bool explosive = LayerConfig.IsInLayer(other, config.explosionMask);
        bool ground = LayerConfig.IsInLayer(other, config.groundMask);
        if (explosive)
        {
            Destruct(otherBody);
            return true;
        }
        if (!ground) return false;
        SoundsController.Instance.PlayRandom("GroundHit", 0.1f, speed / FatalGroundSpeed);
        if (speed <= FatalGroundSpeed || mainRigidbody == null) return false;
        var forward = mainRigidbody.Transform.Forward;
        foreach (var normal in normals)
        {
            float angle = normal.Angle(forward);
            if (angle < 76f || angle > 110f)
            {
                Destruct(otherBody);
                return true;
            }
        }
        return false;
    }

    /// <summary>The crash: cut model shown, pieces pushed apart with half the train's velocity, the train body held.</summary>
    public void Destruct(Rigidbody? otherBody)
    {
        SoundsController.Instance.Play("Explosion");
        config.cutModel?.SetActive(true);
        config.wholeModel?.SetActive(false);
        config.explosionParticle?.Play();
        var velocity = (mainRigidbody?.Velocity ?? Vector3.Zero) / 2f;
        TryInformTrap(otherBody, velocity);
        if (mainRigidbody != null) mainRigidbody.IsKinematic = true;
        var centre = config.wholeModel?.Transform.Position ?? Vector3.Zero;
        foreach (var part in partsData)
        {
            if (part.rigidbody == null) continue;
            part.Active();
            part.rigidbody.AddForce(velocity, ForceMode.VelocityChange);
            part.rigidbody.AddExplosionForce(config.explosionForce, centre, config.explosionRadius);
        }
        IsDestroyed = true;
        OnDestroyed?.Invoke();
    }

    /// <summary>Tells the trap on the body that was hit, if any.</summary>
    public void TryInformTrap(Rigidbody? otherBody, Vector3 velocity)
    {
        if (otherBody == null) return;
        otherBody.GetComponent<Trap>()?.OnTrainDestruction(velocity);
    }

    /// <summary>The whole model back, the pieces at rest in place, the train body free again.</summary>
    public void Restore()
    {
        config.cutModel?.SetActive(false);
        config.wholeModel?.SetActive(true);
        if (config.explosionParticle is { } particle)
        {
            particle.Stop();
            particle.Clear();
        }
        if (mainRigidbody != null) mainRigidbody.IsKinematic = false;
        foreach (var part in partsData) part.Restore();
        IsDestroyed = false;
    }
}
