using Engine;

namespace GameCore.Utils;

/// <summary>Renderers grouped by shared material; shader properties go to a private copy of each material.</summary>
public sealed class MaterialGroup
{
    /// <summary>The renderers of one shared material and its private copy.</summary>
    public sealed class MaterialData
    {
        /// <summary>The renderers that use the material.</summary>
        public readonly List<Renderer> renderers = new();

        /// <summary>The shared material.</summary>
        public Material originMat = null!;

        /// <summary>The private copy, made on first need.</summary>
        public Material? instancedMat;

        /// <summary>Whether the copy was made.</summary>
        public bool haveInstance;

        /// <summary>Whether the renderers show the copy.</summary>
        public bool isUsingInstance;
    }

    /// <summary>The groups by shared material.</summary>
    public readonly Dictionary<Material, MaterialData> materialsData = new();

    /// <summary>Groups the renderers by their shared materials; renderers without one are skipped.</summary>
    public MaterialGroup(Renderer[] renderers)
    {
        foreach (var renderer in renderers)
        {
            var material = renderer != null ? renderer.SharedMaterial : null;
            if (material == null) continue;
            if (!materialsData.TryGetValue(material, out var data))
                materialsData[material] = data = new MaterialData { originMat = material };
            data.renderers.Add(renderer!);
        }
    }

    /// <summary>Sets a number on the copies of the materials that declare it.</summary>
    public void SetProperty(string name, float value)
    {
        foreach (var data in materialsData.Values)
            if (data.originMat.HasProperty(name)) UseInstance(data).SetFloat(name, value);
    }

    /// <summary>Sets a colour on the copies of the materials that declare it.</summary>
    public void SetProperty(string name, Color value)
    {
        foreach (var data in materialsData.Values)
            if (data.originMat.HasProperty(name)) UseInstance(data).SetColor(name, value);
    }

    /// <summary>Gives the renderers their shared materials back; the copies keep their values.</summary>
    public void RestoreRenderers()
    {
        foreach (var data in materialsData.Values)
        {
            if (!data.isUsingInstance) continue;
            data.isUsingInstance = false;
            foreach (var renderer in data.renderers)
                if (renderer != null) renderer.SharedMaterial = data.originMat;
        }
    }

    private static Material UseInstance(MaterialData data)
    {
        if (!data.haveInstance)
        {
            data.instancedMat = new Material(data.originMat) { Name = data.originMat.Name + " (Instance)" };
            data.haveInstance = true;
        }
        if (!data.isUsingInstance)
        {
            data.isUsingInstance = true;
            foreach (var renderer in data.renderers)
                if (renderer != null) renderer.SharedMaterial = data.instancedMat;
        }
        return data.instancedMat!;
    }
}
