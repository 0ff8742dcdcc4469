using System.Numerics;
using Engine;
using GameCore.Sounds;

namespace GameCore.Utils.Pool;

/// <summary>A pooled particle effect, with an optional sound, that goes back to its pool once it has played out.</summary>
public class ParticlePoolItem : SceneObjectPoolItem
{
    /// <summary>The effect's particle system.</summary>
    public ParticleSystem? mainParticle;

    /// <summary>Play <see cref="audioEffect"/> with the effect.</summary>
    public bool useAudio;

    /// <summary>The sound played with the effect.</summary>
    public string audioEffect = "";

    /// <summary>Plays the sound and the particles and waits for them to end.</summary>
    public virtual void Play()
    {
        if (useAudio) SoundsController.Instance.Play(audioEffect, 0f, 1f, Vector3.Zero);
        if (mainParticle != null) mainParticle.Play();
        Enabled = true;
    }

    /// <summary>Moves the effect to a world position and plays it.</summary>
    public virtual void Show(Vector3 pos)
    {
        Transform.Position = pos;
        Play();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Live particles still count, so a return never cuts them off; a looping effect plays until stopped.
        if (mainParticle != null && mainParticle.IsAlive) return;
        ReturnObjectToPool();
        Enabled = false;
    }
}
