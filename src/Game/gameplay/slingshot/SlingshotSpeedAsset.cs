using System.Numerics;
using Engine;
using GameCore.Upgrades;

namespace Scenes.Pelloway.Scripts.Gameplay.Slingshot;

/// <summary>The slingshot's look of the second launch upgrade: rotators and a belt that run faster with each level.</summary>
public class SlingshotSpeedAsset : Behaviour
{
    /// <summary>Turn one way.</summary>
    public Transform[] leftRotators = Array.Empty<Transform>();
    /// <summary>Turn the other way.</summary>
    public Transform[] rightRotators = Array.Empty<Transform>();
    /// <summary>The belt's material, whose texture scrolls.</summary>
    public Material? speedBeltMaterial;
    /// <summary>Degrees per second at level 0.</summary>
    public float baseRotationMultiplier = 10f;
    /// <summary>Degrees per second added per level.</summary>
    public float perLevelRotationMultiplier = 1f;
    /// <summary>Belt scroll per second at level 0.</summary>
    public Vector2 baseBeltSpeedMultiplier = new(2f, 0f);
    /// <summary>Belt scroll per second added per level.</summary>
    public Vector2 perLevelBeltSpeedMultiplier = new(2f, 0f);

    private UpgradeNode? upgradeNode;
    private Vector2 initialMaterialOffset;

    /// <inheritdoc />
    protected override void Awake()
    {
        upgradeNode = UpgradesConfig.Instance?.upgrade2;
        if (speedBeltMaterial != null) initialMaterialOffset = speedBeltMaterial.MainTextureOffset;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        int level = upgradeNode?.Level ?? 0;
        float dt = Time.DeltaTime;
        float angle = dt * (baseRotationMultiplier + perLevelRotationMultiplier * level);
        foreach (var rotator in leftRotators)
            if (rotator != null) rotator.Rotate(Vector3.UnitY, -angle);
        foreach (var rotator in rightRotators)
            if (rotator != null) rotator.Rotate(Vector3.UnitY, angle);
        if (speedBeltMaterial != null)
            speedBeltMaterial.MainTextureOffset += (baseBeltSpeedMultiplier + level * perLevelBeltSpeedMultiplier) * dt;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The belt's material is shared: leave it as it was found.
        if (speedBeltMaterial != null) speedBeltMaterial.MainTextureOffset = initialMaterialOffset;
    }
}
