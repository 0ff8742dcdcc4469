using Engine;
using GameCore;

namespace Scenes.Pelloway.Scripts.Gameplay;

/// <summary>A wheel's contact: grounded while something is in its trigger, then its dust flies and a skid mark is painted below it.</summary>
public class SkidMarkPoint : Behaviour
{
    /// <summary>States that clear the dust and end the contact.</summary>
    public List<GameState> clearParticlesOnState = new();

    /// <summary>Dust per unit moved while grounded, and while not.</summary>
    public float emission = 2f, noEmission;

    private ParticleSystem? particles;
    private bool isGrounded;

    /// <summary>Whether the wheel touches something.</summary>
    public bool IsGrounded => isGrounded;

    /// <summary>The first particle system below it.</summary>
    public ParticleSystem? ParticleSystem => particles;

    /// <inheritdoc />
    protected override void Awake()
    {
        particles = GetComponentInChildren<ParticleSystem>(true);
        particles?.Play();
        GameController.OnGameStateChangedEvent += OnStateChanged;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => GameController.OnGameStateChangedEvent -= OnStateChanged;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        isGrounded = true;
        if (particles != null) particles.RateOverDistance = emission;
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        isGrounded = false;
        if (particles != null) particles.RateOverDistance = noEmission;
    }

    /// <summary>Ends the contact and clears the dust.</summary>
    public void Restore()
    {
        isGrounded = false;
        particles?.Clear();
        if (particles != null) particles.RateOverDistance = noEmission;
    }

    private void OnStateChanged(GameState state, List<object> args)
    {
        if (clearParticlesOnState.Contains(state)) Restore();
    }
}
