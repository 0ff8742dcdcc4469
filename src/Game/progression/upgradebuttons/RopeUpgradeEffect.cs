using System.Numerics;
using Engine;

namespace GameCore.Upgrades;

/// <summary>Swings the slingshot's two ropes and plays sparks whenever its upgrade gains a level.</summary>
public class RopeUpgradeEffect : Behaviour
{
    /// <summary>The upgrade followed.</summary>
    public UpgradeNode? upgrade;
    /// <summary>The left rope.</summary>
    public Rope? leftRope;
    /// <summary>The right rope.</summary>
    public Rope? rightRope;
    /// <summary>The push given to both ropes.</summary>
    public Vector3 forceToRope = new(0f, 50f, 0f);

    private ParticleSystem? particle;

    /// <summary>Pushes both ropes and plays the sparks.</summary>
    public void OnLevelChanged()
    {
        leftRope?.AddForce(forceToRope);
        rightRope?.AddForce(forceToRope);
        particle?.Play();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        particle = GetComponent<ParticleSystem>();
        if (upgrade != null) upgrade.LevelChanged += OnLevelChanged;
        else Debug.LogWarning($"RopeUpgradeEffect '{Name}' follows no upgrade.");
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (upgrade != null) upgrade.LevelChanged -= OnLevelChanged;
    }
}
