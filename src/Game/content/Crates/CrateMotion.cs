using System.Numerics;
using Engine;

namespace Game.Content.Crates;

/// <summary>Shows the crate screen's crate: it pops in, bobs while idle, wobbles at a tap and jumps, spins and lands when opened.</summary>
public class CrateMotion : Behaviour
{
    /// <summary>Seconds of the opening; the crate lands at <see cref="LandsAt"/> of it.</summary>
    public const float OpenLength = 1.1f;

    /// <summary>The fraction of the opening at which the crate is down again.</summary>
    public const float LandsAt = 0.73f;

    private Vector3 restPosition;
    private Quaternion restRotation = Quaternion.Identity;
    private Vector3 restScale = Vector3.One;

    /// <inheritdoc />
    protected override void Awake()
    {
        restPosition = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
        restScale = Transform.LocalScale;
        var animator = GetComponent<Animator>();
        if (animator == null) return;
        animator.SetStateCallback("Appear", Appear);
        animator.SetStateCallback("Idle", t => Pose(0.05f * MathF.Sin(t * MathF.Tau), 4f * MathF.Sin(t * MathF.Tau), 0f, Vector3.One));
        animator.SetStateCallback("Shake", t => Pose(0f, 0f, 14f * MathF.Sin(t * 3f * MathF.PI) * (1f - t), Vector3.One * (1f + 0.1f * MathF.Sin(t * MathF.PI))));
        animator.SetStateCallback("Open", Open);
    }

    private void Appear(float t)
    {
        // Drops in from above and settles with a little overshoot.
        float drop = 1f - Mathf.Clamp01(t / 0.7f);
        float grow = EaseFunctions.Evaluate(Ease.OutBack, Mathf.Clamp01(t));
        Pose(2f * drop * drop, 0f, 0f, Vector3.One * grow);
    }

    private void Open(float t)
    {
        float height, spin = 0f;
        var scale = Vector3.One;
        if (t < 0.15f)
        {
            // Crouches before the jump.
            float k = t / 0.15f;
            height = 0f;
            scale = new Vector3(1f + 0.12f * k, 1f - 0.2f * k, 1f + 0.12f * k);
        }
        else if (t < LandsAt)
        {
            float k = (t - 0.15f) / (LandsAt - 0.15f);
            height = 1.5f * 4f * k * (1f - k);
            spin = 360f * k;
        }
        else
        {
            // Lands with a squash that springs back.
            float k = Mathf.Clamp01((t - LandsAt) / (1f - LandsAt));
            float squash = 0.18f * MathF.Sin(k * MathF.PI) * (1f - k);
            height = 0f;
            scale = new Vector3(1f + squash, 1f - squash, 1f + squash);
        }
        Pose(height, spin, 0f, scale);
    }

    private void Pose(float height, float yaw, float roll, Vector3 scale)
    {
        Transform.LocalPosition = restPosition + new Vector3(0f, height, 0f);
        Transform.LocalRotation = restRotation * Rotations.Euler(0f, yaw, roll);
        Transform.LocalScale = restScale * scale;
    }
}
