using Engine;

namespace Pelloway.Scripts.Gameplay.Station;

/// <summary>The station decoration shown when a level end is reached for the first time.</summary>
public class FirstEnterStationReward : Behaviour
{
    /// <summary>The decoration's effects.</summary>
    public ParticleSystem[] particleSystems = Array.Empty<ParticleSystem>();

    /// <summary>Shows the decoration.</summary>
    public void Show() => SceneObject.SetActive(true);

    /// <summary>Hides the decoration.</summary>
    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Plays every effect.</summary>
    public void PlayParticle()
    {
        foreach (var particle in particleSystems)
            if (particle != null) particle.Play();
    }
}
