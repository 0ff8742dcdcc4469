using System.Numerics;

namespace Engine;

/// <summary>
/// Emits particles on the CPU, in bursts and at a rate over time and over distance moved, ages them, pulls them by
/// gravity and draws them as camera-facing squares or small cubes.
/// </summary>
/// <remarks>Particles start at the emitter and fly off in random directions at <see cref="StartSpeed"/>.</remarks>
public sealed class ParticleSystem : Renderer
{
    /// <summary>The most particles one system keeps alive.</summary>
    public const int ParticleLimit = 10000;

    [Serialized] private bool playOnAwake = true;
    [Serialized] private int maxParticles = 1000;
    [Serialized] private int reservedParticles;
    [Serialized] private float startLifetime = 1f;
    [Serialized] private float startSpeed = 2f;
    [Serialized] private float startSize = 0.2f;
    [Serialized] private Color startColor = Color.White;
    [Serialized] private float gravityModifier;
    [Serialized] private float rateOverTime = 10f;
    [Serialized] private float rateOverDistance;
    [Serialized] private ParticleSimulationSpace simulationSpace;
    [Serialized] private ParticleRenderMode renderMode;
    [Serialized] private float duration = 5f;
    [Serialized] private bool looping = true;
    private readonly RandomSource random = new(Random.Range(int.MinValue, int.MaxValue));
    private readonly DynamicMesh geometry = new("Particles");
    private Particle[] particles = new Particle[16];
    private int count;
    private bool playing;
    private bool hasLastPosition;
    private Vector3 lastPosition;
    private float timeOwed, distanceOwed;
    private float playedTime;

    /// <summary>Whether the system starts playing when it wakes.</summary>
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }

    /// <summary>The most particles alive at once; emission past it is dropped.</summary>
    public int MaxParticles { get => maxParticles; set => maxParticles = Math.Clamp(value, 0, ParticleLimit); }

    /// <summary>Live particles made room for when the system is enabled, past what its rate over time keeps alive: for emission by distance or in bursts.</summary>
    public int ReservedParticles { get => reservedParticles; set => reservedParticles = Math.Max(0, value); }

    /// <summary>Seconds a new particle lives.</summary>
    public float StartLifetime { get => startLifetime; set => startLifetime = MathF.Max(0f, value); }

    /// <summary>Units per second a new particle flies at.</summary>
    public float StartSpeed { get => startSpeed; set => startSpeed = value; }

    /// <summary>The width of a new particle, in world units.</summary>
    public float StartSize { get => startSize; set => startSize = MathF.Max(0f, value); }

    /// <summary>The colour of a new particle.</summary>
    public Color StartColor { get => startColor; set => startColor = value; }

    /// <summary>How much of the physics gravity pulls the particles (0: none).</summary>
    public float GravityModifier { get => gravityModifier; set => gravityModifier = value; }

    /// <summary>Particles emitted per second while playing.</summary>
    public float RateOverTime { get => rateOverTime; set => rateOverTime = MathF.Max(0f, value); }

    /// <summary>Particles emitted per world unit the emitter moves while playing.</summary>
    public float RateOverDistance { get => rateOverDistance; set => rateOverDistance = MathF.Max(0f, value); }

    /// <summary>Whether particles move with the emitter or stay where they were emitted in the world.</summary>
    public ParticleSimulationSpace SimulationSpace { get => simulationSpace; set => simulationSpace = value; }

    /// <summary>The shape particles are drawn as.</summary>
    public ParticleRenderMode RenderMode { get => renderMode; set => renderMode = value; }

    /// <summary>The mesh each particle is drawn as in <see cref="ParticleRenderMode.Mesh"/>; without one, cubes stand in.</summary>
    public Mesh? ParticleMesh { get; set; }

    /// <summary>Seconds one play emits for when it does not loop.</summary>
    public float Duration { get => duration; set => duration = MathF.Max(0f, value); }

    /// <summary>Whether emitting goes on after <see cref="Duration"/>; a system that does not loop stops by itself.</summary>
    public bool Loop { get => looping; set => looping = value; }

    /// <summary>True while emitting at the rates.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while the system emits or has live particles.</summary>
    public bool IsAlive => playing || count > 0;

    /// <summary>The number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>True while an interface graphic draws the particles; cameras then skip the system.</summary>
    internal bool DrawnByInterface { get; set; }

    /// <summary>The live particles, read in place.</summary>
    internal ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, count);

    /// <summary>Turns particle positions into world positions.</summary>
    internal Matrix4x4 ParticlesToWorld => ToWorld;

    /// <summary>Starts emitting at the rates.</summary>
    public void Play()
    {
        if (playing) return;
        playing = true;
        playedTime = 0f;
        hasLastPosition = false;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => playing = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits a number of particles at once at the emitter, playing or not.</summary>
    public void Emit(int number)
    {
        var origin = simulationSpace == ParticleSimulationSpace.World ? Transform.Position : Vector3.Zero;
        for (int i = 0; i < number; i++) Spawn(origin);
    }

    /// <summary>Copies the live particles into a buffer; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> into)
    {
        int n = Math.Min(count, into.Length);
        particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Replaces the live particles (up to <see cref="MaxParticles"/>); those with no life left go at the next step.</summary>
    public void SetParticles(ReadOnlySpan<Particle> replacement)
    {
        int n = Math.Min(replacement.Length, maxParticles);
        EnsureCapacity(n);
        replacement[..n].CopyTo(particles);
        count = n;
    }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            if (count == 0) return new Bounds(Transform.Position, default);
            var toWorld = ToWorld;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            float size = 0f;
            for (int i = 0; i < count; i++)
            {
                var p = Vector3.Transform(particles[i].Position, toWorld);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                size = MathF.Max(size, particles[i].Size);
            }
            var box = default(Bounds);
            box.SetMinMax(min, max);
            box.Expand(size * 1.75f); // a cube's diagonal covers its corners too
            return box;
        }
    }

    private protected override ShaderKind DefaultShader => renderMode != ParticleRenderMode.Billboard ? ShaderKind.Lit : ShaderKind.Unlit;

    internal override Material? DrawMaterial => SharedMaterial ?? Material;

    internal override Matrix4x4 DrawMatrix => Matrix4x4.Identity;

    private Matrix4x4 ToWorld => simulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    /// <summary>Ages, moves and removes particles, then emits what the rates owe for the time and distance.</summary>
    internal void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        var gravity = gravityModifier != 0f ? Physics.Gravity * gravityModifier : Vector3.Zero;
        if (simulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero) gravity = Transform.InverseTransformDirection(gravity);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.RemainingLifetime -= deltaTime;
            if (p.RemainingLifetime <= 0f) continue;
            p.Velocity += gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            particles[kept++] = p;
        }
        count = kept;
        if (!playing) return;
        float emitting = deltaTime;
        if (!looping)
        {
            // The last step of a play emits only for the part before its end.
            emitting = MathF.Min(deltaTime, MathF.Max(0f, duration - playedTime));
            playedTime += deltaTime;
            if (playedTime >= duration) playing = false;
        }
        if (emitting > 0f) EmitOwed(emitting);
    }

    internal override Mesh? MeshFor(Camera camera)
    {
        if (DrawnByInterface) return null;
        geometry.Begin();
        if (count > 0) ParticleGeometry.Write(geometry, particles.AsSpan(0, count), ToWorld, renderMode, ParticleMesh, camera);
        geometry.End();
        return geometry.IsEmpty ? null : geometry.Mesh;
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Room for what the rate keeps alive, or the room reserved, taken now rather than by the frames that emit.
        EnsureCapacity(Math.Min(maxParticles, Math.Max(reservedParticles, (int)MathF.Ceiling(rateOverTime * startLifetime) + 1)));
        EffectsModule.Current.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        EffectsModule.Current.Remove(this);
    }

    private void EmitOwed(float deltaTime)
    {
        var position = Transform.Position;
        var from = hasLastPosition ? lastPosition : position;
        lastPosition = position;
        hasLastPosition = true;

        timeOwed += rateOverTime * deltaTime;
        int byTime = (int)timeOwed;
        timeOwed -= byTime;
        Emit(byTime);

        if (rateOverDistance <= 0f) return;
        distanceOwed += rateOverDistance * Vector3.Distance(from, position);
        int byDistance = (int)distanceOwed;
        distanceOwed -= byDistance;
        // Spread along the way moved, so a fast emitter leaves an even line rather than clumps.
        for (int i = 1; i <= byDistance; i++)
            Spawn(simulationSpace == ParticleSimulationSpace.World ? Vector3.Lerp(from, position, i / (float)byDistance) : Vector3.Zero);
    }

    private void Spawn(Vector3 position)
    {
        if (count >= maxParticles) return;
        EnsureCapacity(count + 1);
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = random.OnUnitSphere * startSpeed,
            Size = startSize,
            Color = startColor,
            StartLifetime = startLifetime,
            RemainingLifetime = startLifetime,
        };
    }

    private void EnsureCapacity(int needed)
    {
        if (needed > particles.Length) Array.Resize(ref particles, Math.Max(needed, particles.Length * 2));
    }
}
