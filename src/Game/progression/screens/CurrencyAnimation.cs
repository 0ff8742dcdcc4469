using System.Numerics;
using Engine;
using GameCore.Sounds;

namespace GamePlay.GameUI;

/// <summary>The coin fly: emits coin particles at a screen point and pulls them into a target, as a reward is paid.</summary>
public sealed class CurrencyAnimation : Behaviour
{
    /// <summary>Above this amount the particle count is scaled by <see cref="ParticlesCountMultipler"/>.</summary>
    public int ParticlesCountDecreesGap = 80;

    /// <summary>The scale of large amounts.</summary>
    public float ParticlesCountMultipler = 1f;

    /// <summary>How strongly a particle is pulled to the target, by the share of its life spent (0 to 1).</summary>
    public AnimationCurve particlesPosCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>The sound played when coins start to fly.</summary>
    public string AnimationStartedSound = "";

    /// <summary>The world position the coins fly to.</summary>
    public Vector3 toPos;

    /// <summary>True while coins are in flight.</summary>
    public bool isPlaying;

    private ParticleSystem? system;
    private Particle[] buffer = Array.Empty<Particle>();

    /// <summary>The particle system on this object, found on first use.</summary>
    public ParticleSystem? ParticleSystem => system ??= GetComponent<ParticleSystem>();

    /// <summary>How many coins an amount emits: the amount, scaled above the gap (the system's limit caps it).</summary>
    public int ParticlesFor(int amount) =>
        amount > ParticlesCountDecreesGap ? (int)MathF.Floor(ParticlesCountMultipler * amount) : Math.Max(0, amount);

    /// <summary>Emits coins for an amount at <paramref name="fromPos"/> and flies every live coin to <paramref name="targetPos"/>.</summary>
    public void PlayAnimation(int amount, Vector3 fromPos, Vector3 targetPos)
    {
        var particles = ParticleSystem;
        if (particles == null)
        {
            Debug.LogWarning($"CurrencyAnimation '{Name}' has no particle system; no coins fly.");
            return;
        }
        toPos = targetPos;
        Transform.Position = fromPos;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
        isPlaying = true;
        if (!string.IsNullOrEmpty(AnimationStartedSound)) SoundsController.Instance?.Play(AnimationStartedSound);
        particles.Emit(ParticlesFor(amount));
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isPlaying || ParticleSystem is not { } particles) return;
        if (buffer.Length < particles.MaxParticles) buffer = new Particle[particles.MaxParticles];
        int n = particles.GetParticles(buffer);
        bool anyLeft = false;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref buffer[i];
            float t = p.StartLifetime > 0f ? 1f - p.RemainingLifetime / p.StartLifetime : 1f;
            if (t < 1f) anyLeft = true;
            // The pull compounds frame after frame, so coins curve in and land on the target.
            p.Position = Vector3.Lerp(p.Position, toPos, Math.Clamp(particlesPosCurve.Evaluate(t), 0f, 1f));
        }
        particles.SetParticles(buffer.AsSpan(0, n));
        if (!anyLeft) isPlaying = false;
    }
}
