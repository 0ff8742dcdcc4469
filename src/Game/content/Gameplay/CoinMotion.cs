using System.Numerics;
using Engine;

namespace Game.Content.Gameplay;

/// <summary>Shows a coin's animator states: "Idle" spins it, "Collect" shrinks it away.</summary>
public class CoinMotion : Behaviour
{
    /// <summary>Degrees per second of the idle spin.</summary>
    public float spinSpeed = 120f;

    private Vector3 restScale = Vector3.One;

    /// <inheritdoc />
    protected override void Awake()
    {
        restScale = Transform.LocalScale;
        var animator = GetComponent<Animator>();
        if (animator == null) return;
        animator.SetStateCallback("Idle", _ => Transform.Rotate(Vector3.UnitY, spinSpeed * Time.DeltaTime));
        animator.SetStateCallback("Collect", t => Transform.LocalScale = restScale * MathF.Max(0f, 1f - t));
    }
}
