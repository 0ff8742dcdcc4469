using Engine;

namespace Pelloway.Scripts.Gameplay.Train;

/// <summary>The train's running effects (smoke), played, stopped and cleared together.</summary>
public class TrainVFX
{
    /// <summary>The authored effects.</summary>
    public class Config
    {
        /// <summary>The particle systems, in order.</summary>
        public List<ParticleSystem> particles = new();
    }

    private readonly Config config;

    /// <summary>Effects of a train.</summary>
    public TrainVFX(Config config) => this.config = config;

    /// <summary>Plays every effect.</summary>
    public void Play() => Each(static p => p.Play());

    /// <summary>Stops every effect.</summary>
    public void Stop() => Each(static p => p.Stop());

    /// <summary>Clears every effect's particles.</summary>
    public void Clear() => Each(static p => p.Clear());

    private void Each(Action<ParticleSystem> action)
    {
        foreach (var particle in config.particles)
            if (particle != null) action(particle);
    }
}
