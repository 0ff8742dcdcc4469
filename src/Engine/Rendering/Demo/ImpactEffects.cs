namespace Engine;

/// <summary>On each hit harder than a threshold, bursts particles at the contact and plays a sound.</summary>
public sealed class ImpactEffects : Behaviour
{
    [Serialized] private ParticleSystem? particles;
    [Serialized] private AudioSource? speaker;
    [Serialized] private AudioClip? sound;
    [Serialized] private float minimumSpeed = 1.5f;
    [Serialized] private int burst = 20;

    /// <summary>The system moved to each contact and burst there.</summary>
    public ParticleSystem? Particles { get => particles; set => particles = value; }

    /// <summary>Where the hit sound plays from.</summary>
    public AudioSource? Speaker { get => speaker; set => speaker = value; }

    /// <summary>The hit sound.</summary>
    public AudioClip? Sound { get => sound; set => sound = value; }

    /// <summary>The slowest relative speed that counts as a hit (resting contacts stay quiet).</summary>
    public float MinimumSpeed { get => minimumSpeed; set => minimumSpeed = value; }

    /// <summary>Particles per hit.</summary>
    public int Burst { get => burst; set => burst = value; }

    /// <inheritdoc />
    protected internal override void OnCollisionEnter(Collision collision)
    {
        float speed = collision.RelativeVelocity.Length();
        if (speed < minimumSpeed) return;
        if (particles != null && collision.ContactCount > 0)
        {
            particles.Transform.Position = collision.GetContact(0).Point;
            particles.Emit(burst);
        }
        if (speaker != null) speaker.PlayOneShot(sound, Math.Clamp(speed / 10f, 0.2f, 1f));
    }
}
