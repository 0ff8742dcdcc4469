/*
 * Reacts to a train crash by throwing the car's body, stopping its road following, then playing
 * the explosion and darkening its meshes. Awake gathers the components the other methods use, and
 * missing ones are skipped. The exploded flag links crash and reset: it limits the effect to once
 * per run, and the reset undoes only a crash that set it.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Elements;
using GameplayUtils;

namespace Pelloway.Scripts.Gameplay.Traps;

/// <summary>A road car the train can crash into: it is thrown, leaves the road and explodes darkened; the level reset puts it back on the road.</summary>
public class CarTrap : Trap, ILevelReset
{
    /// <summary>The shader property id of the darkening.</summary>
    public static readonly int ColorMultiplier = Shader.PropertyToID("_ColorMultiplier");

    /// <summary>The explosion.</summary>
    public ParticleSystem? explosionFx;

    private MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();
    private RoadFallowingObject? roadFallowingObject;
    private Rigidbody? rb;
    private readonly MaterialPropertyBlock mainRendererPropertyBlock = new();
    private bool canExplode;
    private bool exploaded;

    /// <summary>True once it exploded in this run.</summary>
    public bool Exploded => exploaded;

    /// <inheritdoc />
    protected override void Awake()
    {
        roadFallowingObject = GetComponent<RoadFallowingObject>();
        rb = GetComponent<Rigidbody>();
        meshRenderers = GetComponentsInChildren<MeshRenderer>(true).ToArray();
        // Starts from the first renderer's current overrides, so writing the block back later
        // changes only the darkening on that renderer.
        if (meshRenderers.Length > 0) meshRenderers[0].GetPropertyBlock(mainRendererPropertyBlock);
    }

    /// <inheritdoc />
    public override void OnTrainDestruction(Vector3 force)
    {
        if (rb != null)
        {
            // A kinematic body ignores forces, so it is released before the push. VelocityChange
            // ignores mass: a force of (3, 0, 4) adds (3, 5, 4) to the velocity.
            rb.IsKinematic = false;
            rb.AddForce(force + new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        }
        if (roadFallowingObject != null) roadFallowingObject.Enabled = false;
        canExplode = true;
        Explode();
    }

    /// <inheritdoc />
    public void OnLevelReset()
    {
        if (!exploaded) return;
        if (rb != null) rb.IsKinematic = true;
        if (roadFallowingObject != null) roadFallowingObject.Enabled = true;
        canExplode = false;
        exploaded = false;
        SetDarkening(0f);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (LevelBase.Instance is { } level) level.RemoveElement(this);
    }

    private void Explode()
    {
        // A second crash before the reset still pushes the body but stops here.
        if (!canExplode || exploaded) return;
        exploaded = true;
        explosionFx?.Play();
        SetDarkening(0.8f);
    }

    private void SetDarkening(float value)
    {
        mainRendererPropertyBlock.SetFloat(ColorMultiplier, value);
        foreach (var renderer in meshRenderers) renderer.SetPropertyBlock(mainRendererPropertyBlock);
    }
}
