using System.Numerics;
using Engine;
using Scenes.Driftmoor.Scripts.Crates;

namespace Game.Content.Crates;

/// <summary>Shows a crate body's states: whole while "Idle"; at "Break" its panels burst outwards, tumble and vanish while its sparks fly.</summary>
public class CrateBreakMotion : Behaviour
{
    /// <summary>The sparks thrown when the body breaks.</summary>
    public ParticleSystem? sparks;

    private readonly List<(Transform panel, Vector3 position, Quaternion rotation, Vector3 scale)> rest = new();

    /// <inheritdoc />
    protected override void Awake()
    {
        var body = Transform.Find(CrateModel.BodyName);
        if (body != null)
            foreach (var panel in body.Children) rest.Add((panel, panel.LocalPosition, panel.LocalRotation, panel.LocalScale));
        GetComponent<CrateAnimationListener>()?.onBroken.AddListener(() => sparks?.Play());
        var animator = GetComponent<Animator>();
        if (animator == null) return;
        animator.SetStateCallback("Idle", _ => Whole());
        animator.SetStateCallback("Break", Break);
    }

    private void Whole()
    {
        foreach (var (panel, position, rotation, scale) in rest)
        {
            panel.LocalPosition = position;
            panel.LocalRotation = rotation;
            panel.LocalScale = scale;
        }
    }

    private void Break(float t)
    {
        float fade = 1f - Mathf.Clamp01((t - 0.55f) / 0.45f);
        foreach (var (panel, position, rotation, scale) in rest)
        {
            var outward = Vector3.Normalize(position);
            // The lid flies highest; the sides fall away in an arc.
            float lift = outward.Y > 0.5f ? 2.2f * t : 1.2f * t - 1.4f * t * t;
            panel.LocalPosition = position + outward * (1.8f * t) + new Vector3(0f, lift, 0f);
            panel.LocalRotation = rotation * Rotations.Euler(-80f * t, 0f, 0f);
            panel.LocalScale = scale * fade;
        }
    }
}
