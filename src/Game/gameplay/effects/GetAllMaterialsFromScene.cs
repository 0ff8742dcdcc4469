using Engine;

namespace Lumford.Scripts.Utils;

/// <summary>A tool that lists the shared materials of the loaded scenes in order of first appearance.</summary>
public class GetAllMaterialsFromScene : Behaviour
{
    /// <summary>The materials found.</summary>
    public List<Material> materials = new();

    /// <summary>Collects every renderer's shared material once.</summary>
    public void GetAll()
    {
        materials = new List<Material>();
        foreach (var renderer in FindObjectsOfType<Renderer>(true))
            if (renderer.SharedMaterial is { } material && !materials.Contains(material)) materials.Add(material);
    }
}
