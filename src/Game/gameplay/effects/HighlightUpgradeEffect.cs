using Engine;
using GameCore.Upgrades;

namespace Scenes.Driftmoor.Scripts;

/// <summary>A glow of particles shaped like the upgraded parts, in the upgrade's colour, played when the upgrade's level changes.</summary>
public class HighlightUpgradeEffect : Behaviour
{
    /// <summary>The upgrade watched.</summary>
    public UpgradeNode? upgradeNode;

    /// <summary>Whether the shapes are gathered again at every change.</summary>
    public bool refreshOnChange;

    /// <summary>The parent of the highlight particle systems.</summary>
    public SceneObject? highlightParticlesParent;

    /// <summary>The parent of the meshes highlighted.</summary>
    public SceneObject? highlightMeshesParent;

    private ParticleSystem[] highlightParticles = Array.Empty<ParticleSystem>();
    private readonly List<MeshFilter> filters = new(20);

    /// <summary>The highlight systems.</summary>
    public IReadOnlyList<ParticleSystem> HighlightParticles => highlightParticles;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (highlightParticlesParent != null) highlightParticles = highlightParticlesParent.GetComponentsInChildren<ParticleSystem>(true).ToArray();
        if (upgradeNode != null) upgradeNode.LevelChanged += OnLevelChanged;
    }

    /// <inheritdoc />
    protected override void Start() => Gather();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (upgradeNode != null) upgradeNode.LevelChanged -= OnLevelChanged;
    }

    /// <summary>Shapes each highlight system like one part, in the upgrade's colour at half alpha; systems beyond the parts stay hidden.</summary>
    public void Gather()
    {
        filters.Clear();
        if (highlightMeshesParent != null) filters.AddRange(highlightMeshesParent.GetComponentsInChildren<MeshFilter>());
        foreach (var system in highlightParticles) system.SceneObject.SetActive(false);
        var colour = upgradeNode?.themeColor ?? Color.White;
        colour.A = 0.5f;
        for (int i = 0; i < filters.Count && i < highlightParticles.Length; i++)
        {
            var system = highlightParticles[i];
            var filter = filters[i];
            system.StartColor = colour;
            system.RenderMode = ParticleRenderMode.Mesh;
            system.ParticleMesh = filter.SharedMesh;
            system.Transform.Position = filter.Transform.Position;
            system.Transform.Rotation = filter.Transform.Rotation;
            system.Transform.LocalScale = filter.Transform.LocalScale;
            system.SceneObject.SetActive(true);
        }
    }

    private void OnLevelChanged()
    {
        if (refreshOnChange) Gather();
        foreach (var system in highlightParticles) system.Play();
    }
}
