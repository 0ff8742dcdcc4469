using Engine;

namespace QX.Customization;

/// <summary>Paints a vehicle part with the selected colour of a paint list; choosing a paint takes a decal off. In custom mode it shows one fixed colour.</summary>
public class VehiclePainter : Behaviour
{
    /// <summary>The paint list (items are <see cref="Paint"/>).</summary>
    public Unlockables? paints;
    /// <summary>The component that receives the colour.</summary>
    public ColorizeMaterial? painter;

    private VehicleDecalPainter? decalPainter;
    private int colorIndex = -1;

    /// <summary>True once a fixed colour was given; the selection no longer reaches the painter.</summary>
    public bool IsCustom { get; private set; }

    /// <summary>The paint selection changed: its colour, and the decal list back to no decal.</summary>
    public void Repaint()
    {
        if (!Paint(paints?.SelectedIndex ?? -1)) return;
        decalPainter?.ResetDecal();
    }

    /// <summary>The fixed colour in custom mode, else the selected one.</summary>
    public void Restore() => Paint(IsCustom ? colorIndex : paints?.SelectedIndex ?? -1);

    /// <summary>Custom mode with the colour at an index of the paint list.</summary>
    public void RepaintIndex(int index)
    {
        IsCustom = true;
        colorIndex = index;
        Paint(index);
        Unsubscribe();
    }

    /// <summary>Finds the colour component on the object or its children when none is set, then repaints.</summary>
    public void GetPainter()
    {
        if (painter == null) painter = GetComponentInChildren<ColorizeMaterial>();
        if (painter == null)
        {
            Debug.LogError("No <b>Colrize Material</b> found!");
            return;
        }
        Repaint();
    }

    /// <summary>Authoring: takes the paint list of the first other painter on this object, then runs <see cref="GetPainter"/>.</summary>
    protected void CopyPaintsFromOtherPainter()
    {
        foreach (var source in GetComponents<VehiclePainter>())
        {
            if (ReferenceEquals(source, this)) continue;
            paints = source.paints;
            break;
        }
        GetPainter();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (IsCustom) return;
        decalPainter = GetComponentInChildren<VehicleDecalPainter>();
        Unsubscribe();
        if (paints != null) paints.OnSelectionChanged += Repaint;
        // With a decal selected the body's look is the decal painter's.
        if (decalPainter == null || decalPainter.IsDefault) Restore();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Unsubscribe();

    private void Unsubscribe()
    {
        if (paints != null) paints.OnSelectionChanged -= Repaint;
    }

    // False, logged, with the look left as it was, for an index that names no paint.
    private bool Paint(int index)
    {
        if (painter == null)
        {
            Debug.LogError($"VehiclePainter '{Name}' has no colour component to paint.");
            return false;
        }
        var items = paints?.Elements;
        if (items == null || index < 0 || index >= items.Count || items[index] is not global::Paint paint)
        {
            Debug.LogError($"VehiclePainter '{Name}': '{paints?.Name}' has no paint at {index}; the colour stays.");
            return false;
        }
        painter.rColor = paint.Color;
        painter.ApplyPropertyBlock();
        return true;
    }
}
