using Engine;

namespace QX.Customization;

/// <summary>Shows the selected decal of a decal list once its texture has loaded; element 0 stands for no decal and gives the body back its paint. In custom mode it shows one fixed decal.</summary>
public class VehicleDecalPainter : Behaviour
{
    /// <summary>The decal list; element 0 is no decal.</summary>
    public Unlockables? decals;
    /// <summary>The component that receives the texture.</summary>
    public ChangeTexture? decalPainter;

    private VehiclePainter? painter;
    private AssetHandle<Texture>? loading;
    private AssetHandle<Texture>? shown;
    private bool started;

    /// <summary>True once a fixed decal was given; the selection no longer reaches the painter.</summary>
    public bool IsCustom { get; private set; }

    /// <summary>True when the decal list's selection is element 0, no decal.</summary>
    public bool IsDefault => decals == null || decals.SelectedIndex == 0;

    // Looked up when first needed: the custom vehicle loader configures the painter before it starts.
    private VehiclePainter? Painter => painter != null ? painter : painter = GetComponentInChildren<VehiclePainter>();

    /// <summary>The decal selection changed: no decal gives the paint back, any other is loaded and shown when it arrives.</summary>
    public void ApplyDecal()
    {
        if (IsDefault)
        {
            ShowPaint();
            return;
        }
        Load(decals!.SelectedIndex, restorePaint: false);
    }

    /// <summary>Loads and shows the decal at an index; for element 0 the paint is shown after it.</summary>
    public void ApplyDecal(int index)
    {
        var items = decals?.Elements;
        if (index == 0 && items is { Count: > 0 } && !items[0].reference.IsSet)
        {
            // Element 0 stands for no decal and usually has no picture: the paint comes back at once.
            ShowPaint();
            return;
        }
        Load(index, restorePaint: index == 0);
    }

    /// <summary>Selects no decal (which gives the paint back) and saves the decal list.</summary>
    public void ResetDecal()
    {
        if (decals == null) return;
        decals.SelectedIndex = 0;
        decals.Save();
    }

    /// <summary>Custom mode with the decal at an index.</summary>
    public void RepaintIndex(int index)
    {
        IsCustom = true;
        ApplyDecal(index);
        Unsubscribe();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        painter = GetComponentInChildren<VehiclePainter>();
        started = true;
        if (IsCustom) return;
        Subscribe();
        ApplyDecal();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // A vehicle hidden and shown again (the whole model around a crash) keeps following the decal list.
        if (!started || IsCustom) return;
        Subscribe();
        ApplyDecal();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Unsubscribe();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Unsubscribe();
        loading?.Release();
        shown?.Release();
    }

    private void Subscribe()
    {
        if (decals == null) return;
        decals.OnSelectionChanged -= ApplyDecal;
        decals.OnSelectionChanged += ApplyDecal;
    }

    private void Unsubscribe()
    {
        if (decals != null) decals.OnSelectionChanged -= ApplyDecal;
    }

    private void Load(int index, bool restorePaint)
    {
        var items = decals?.Elements;
        if (items == null || index < 0 || index >= items.Count || !items[index].reference.IsSet)
        {
            Debug.LogError($"VehicleDecalPainter '{Name}': '{decals?.Name}' has no decal picture at {index}; the look stays.");
            return;
        }
        // Only the newest request may show: an older one still on its way is dropped.
        loading?.Release();
        var handle = items[index].reference.LoadAssetAsync<Texture>();
        loading = handle;
        handle.Completed += done => OnLoaded(done, restorePaint);
    }

    private void OnLoaded(AssetHandle<Texture> handle, bool restorePaint)
    {
        loading = null;
        if (IsNull(this))
        {
            handle.Release();
            return;
        }
        if (handle.Status != AssetStatus.Succeeded || decalPainter == null)
        {
            Debug.LogError($"VehicleDecalPainter '{Name}': the decal '{handle.Path}' could not be shown; the look stays.");
            handle.Release();
            return;
        }
        if (!IsCustom && IsDefault)
        {
            // The decal was taken off while its picture loaded.
            handle.Release();
            return;
        }
        shown?.Release();
        shown = handle;
        decalPainter.ApplyDecal(handle.Result);
        if (restorePaint) Painter?.Restore();
    }

    // The paint replaces the decal on the renderers; the picture is let go so it can be unloaded.
    private void ShowPaint()
    {
        loading?.Release();
        loading = null;
        if (shown != null)
        {
            if (decalPainter != null) decalPainter.decal = null;
            shown.Release();
            shown = null;
        }
        Painter?.Restore();
    }
}
