using Engine;
using QX.Customization;

/// <summary>Loads the selected part of every slot, merges them into one new mesh shown on its target filters, and rebuilds it whenever a slot's selection changes. In custom mode it builds fixed parts instead.</summary>
public class PartsCombiner : Behaviour
{
    /// <summary>The slots.</summary>
    public List<Customization> parts = new();
    /// <summary>The filters that all show the combined mesh.</summary>
    public MeshFilter[] meshFilters = [];

    private List<CombineInstance> partsToCombine = new();
    private Mesh? mesh;
    // What the build under way is made of, the key of the kept combined meshes.
    private CombinedPart[] building = [];
    private int[] customIndexes = [];
    private int generation;
    private bool isBuilding;

    /// <summary>Raised after every finished build.</summary>
    public event Action<PartsCombiner>? CustomizationsLoaded;

    /// <summary>Custom mode: the parts given by index, whatever is selected.</summary>
    public bool LoadCustom { get; set; }

    /// <summary>True from a build's start until its mesh is shown.</summary>
    public bool IsBuilding => isBuilding;

    /// <summary>The combined mesh, once built.</summary>
    public Mesh? CombinedMesh => mesh;

    /// <summary>Rebuilds from the selections (the custom parts in custom mode).</summary>
    public void Combine() => Combine(customIndexes);

    /// <summary>Rebuilds; in custom mode slot i takes the part at <paramref name="partsIndexes"/>[i].</summary>
    public void Combine(int[] partsIndexes)
    {
        // Only the newest build may finish: its slots' requests replace the older ones.
        int build = ++generation;
        isBuilding = true;
        foreach (var slot in parts) slot.Reset();
        if (building.Length != parts.Count) building = new CombinedPart[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            int index = !LoadCustom ? parts[i].parts?.SelectedIndex ?? -1 : i < partsIndexes.Length ? partsIndexes[i] : -1;
            building[i] = new CombinedPart(parts[i].parts, index, parts[i].Placement);
        }
        if (CombinedMeshes.Current.Take(building) is { } kept)
        {
            isBuilding = false;
            Show(kept);
            CustomizationsLoaded?.Invoke(this);
            return;
        }
        partsToCombine = new List<CombineInstance>(parts.Count);
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            void Receiver(CombineInstance? instance) => OnPartLoaded(build, instance);
            if (!LoadCustom) parts[i].Get(Receiver);
            else parts[i].Get(i < partsIndexes.Length ? partsIndexes[i] : -1, Receiver);
        }
        if (AllDone()) Finish();
    }

    /// <summary>Custom mode with fixed parts and colour: the painter on this object takes the colour, then the parts are built.</summary>
    public void LoadCustomVehicle(int[] partsIndexes, int colorIndex)
    {
        LoadCustom = true;
        customIndexes = partsIndexes ?? [];
        GetComponent<VehiclePainter>()?.RepaintIndex(colorIndex);
        Combine(customIndexes);
    }

    /// <summary>Authoring: takes the slots and filters of the first other combiner on this object.</summary>
    protected void CopyFromOtherCombiner()
    {
        foreach (var source in GetComponents<PartsCombiner>())
        {
            if (ReferenceEquals(source, this)) continue;
            parts = source.parts;
            meshFilters = source.meshFilters;
            return;
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (LoadCustom) return;
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            if (parts[i].parts is not { } list) continue;
            list.OnSelectionChanged -= Combine;
            list.OnSelectionChanged += Combine;
        }
        Combine();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        foreach (var slot in parts)
        {
            if (slot.parts != null) slot.parts.OnSelectionChanged -= Combine;
            slot.Release();
        }
        LetGoOfMesh();
    }

    private void OnPartLoaded(int build, CombineInstance? instance)
    {
        // A combiner destroyed in this frame is gone before its destroy callback runs.
        if (build != generation || IsNull(this)) return;
        if (instance is { } part) partsToCombine.Add(part);
        if (AllDone()) Finish();
    }

    private bool AllDone()
    {
        foreach (var slot in parts)
            if (!slot.IsDone) return false;
        return true;
    }

    private void Finish()
    {
        isBuilding = false;
        if (partsToCombine.Count > 0) ShowCombined();
        else Debug.LogError($"PartsCombiner '{Name}': no part loaded; the shown mesh stays.");
        partsToCombine.Clear();
        foreach (var slot in parts) slot.Release();
        // The combined mesh holds its own copy of the parts: only it stays in memory.
        Resources.UnloadUnusedAssets();
        CustomizationsLoaded?.Invoke(this);
    }

    private void ShowCombined()
    {
        var built = MeshBuilder.Combine(partsToCombine);
        if (built.Count > 1) Debug.LogError($"PartsCombiner '{Name}': the parts pass {Mesh.MaxVertices} vertices; what does not fit is left out.");
        for (int i = 1; i < built.Count; i++) Destroy(built[i]);
        built[0].Name = SceneObject.Name + " Combined";
        // Only a mesh of every slot's part is kept for the next build of the same parts.
        if (partsToCombine.Count == parts.Count && built.Count == 1) CombinedMeshes.Current.Add(building, built[0]);
        Show(built[0]);
    }

    private void Show(Mesh combined)
    {
        LetGoOfMesh();
        mesh = combined;
        for (int i = meshFilters.Length - 1; i >= 0; i--)
            if (meshFilters[i] != null) meshFilters[i].SharedMesh = mesh;
    }

    // A kept mesh goes back to the kept ones; one of this combiner's own is destroyed.
    private void LetGoOfMesh()
    {
        if (mesh != null && !CombinedMeshes.Current.Give(mesh)) Destroy(mesh);
        mesh = null;
    }
}
