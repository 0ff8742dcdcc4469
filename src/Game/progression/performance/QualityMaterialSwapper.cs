using Engine;

namespace Performance;

/// <summary>Gives the renderer on its object the material of the current quality level, at start and on every change.</summary>
public sealed class QualityMaterialSwapper : Behaviour
{
    /// <summary>Entry i is the material of quality level i.</summary>
    public List<MaterialTier> tiers = new();

    /// <summary>The renderer on the same object, taken as it wakes.</summary>
    public Renderer? renderer;

    /// <summary>Sets the renderer's shared material to the current level's; a list too short for the level gives its last entry (logged).</summary>
    public void ChangeMaterials()
    {
        if (renderer == null || tiers.Count == 0)
        {
            Debug.LogError($"QualityMaterialSwapper on '{SceneObject.Name}': {(renderer == null ? "no renderer" : "no material tiers")}; the material stays.");
            return;
        }
        int level = QualitySettings.GetQualityLevel();
        if (level >= tiers.Count) Debug.LogError($"QualityMaterialSwapper on '{SceneObject.Name}': no tier for quality level {level}; the last of {tiers.Count} is used.");
        renderer.SharedMaterial = tiers[Math.Clamp(level, 0, tiers.Count - 1)].material;
    }

    /// <summary>The reaction to a level change.</summary>
    public void OnQualityLevelChanged() => ChangeMaterials();

    /// <summary>Appends one tier per engine quality level, named after it, without a material (an authoring aid).</summary>
    public void GetTiers()
    {
        foreach (var name in QualitySettings.Names) tiers.Add(new MaterialTier { id = name });
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        renderer = GetComponent<Renderer>();
        // From the wake, which comes with the level's scene behind the load, not at the first frame of play.
        if (PerformanceController.InstanceExists) PerformanceController.Instance!.QualityLevelChanged += OnQualityLevelChanged;
    }

    /// <inheritdoc />
    protected override void Start() => ChangeMaterials();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (PerformanceController.InstanceExists) PerformanceController.Instance!.QualityLevelChanged -= OnQualityLevelChanged;
    }
}
