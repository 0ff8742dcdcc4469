using System.Numerics;

namespace Engine;

/// <summary>A clearing in a <see cref="VolumetricFog"/>: within its radius the puffs are thinned by 1 - <see cref="alpha"/>, as of its last <see cref="Refresh"/>.</summary>
public sealed class FogHole : Behaviour
{
    /// <summary>How much cloud the hole leaves: 1 all of it, 0 none within the radius.</summary>
    public float alpha = 1f;

    [Serialized] private float radius = 0.5f;
    [Serialized] private VolumetricFog? fog;
    private VolumetricFog? applied;
    private bool missingLogged;

    /// <summary>The radius in local units: the object's scale (x) widens it.</summary>
    public float Radius { get => radius; set => radius = MathF.Max(0f, value); }

    /// <summary>The fog the hole clears; none takes the scene's first one at the next refresh.</summary>
    public VolumetricFog? Fog { get => fog; set => fog = value; }

    /// <summary>The radius in world units now.</summary>
    public float WorldRadius => radius * MathF.Abs(Transform.LossyScale.X);

    internal bool IsApplied { get; set; }
    internal Vector3 AppliedCentre { get; private set; }
    internal float AppliedRadius { get; private set; }
    internal float AppliedAlpha { get; private set; }

    /// <summary>Makes the fog show the hole as it is now: its place, radius and alpha.</summary>
    public void Refresh()
    {
        if (fog == null) fog = FindObjectOfType<VolumetricFog>();
        if (fog == null)
        {
            if (!missingLogged) Debug.LogWarning($"FogHole '{Name}': there is no volumetric fog to clear.");
            missingLogged = true;
            return;
        }
        if (applied != null && !ReferenceEquals(applied, fog)) applied.Forget(this);
        applied = fog;
        AppliedCentre = Transform.Position;
        AppliedRadius = WorldRadius;
        AppliedAlpha = Math.Clamp(float.IsNaN(alpha) ? 1f : alpha, 0f, 1f);
        IsApplied = true;
        fog.Apply(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        // A hole that goes away takes its clearing with it.
        if (applied != null) applied.Forget(this);
        applied = null;
    }
}
