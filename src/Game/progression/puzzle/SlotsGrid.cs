using System.Numerics;
using Engine;

/// <summary>The puzzle: its lines and slots, re-rounded and regrouped into lines after every snap.</summary>
public class SlotsGrid : Behaviour
{
    /// <summary>The active lines under the grid.</summary>
    public List<SlotsLine> lines = new();

    /// <summary>The active slots under the grid.</summary>
    public List<Slot> slots = new();

    private Action? refresh;

    /// <inheritdoc />
    /// <remarks>Built as the scene wakes, with its load, not in the puzzle's first frame.</remarks>
    protected override void Awake()
    {
        // A line left mid-gesture by an earlier puzzle must not keep this one locked.
        SlotsLine.inputEnabled = true;
        lines = GetComponentsInChildren<SlotsLine>();
        slots = GetComponentsInChildren<Slot>();
        RefreshGrid();
        refresh = RefreshGrid;
        foreach (var line in lines) line.onIdle += refresh;
    }

    /// <summary>Rounds every slot to whole units and rebuilds every line's membership.</summary>
    public void RefreshGrid()
    {
        foreach (var slot in slots)
        {
            if (slot == null) continue;
            var p = slot.Transform.Position;
            slot.Transform.Position = new Vector3(MathF.Round(p.X, MidpointRounding.ToEven), MathF.Round(p.Y, MidpointRounding.ToEven), MathF.Round(p.Z, MidpointRounding.ToEven));
        }
        foreach (var line in lines)
            if (line != null) line.RefreshLine(slots);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        foreach (var line in lines)
            if (line != null) line.onIdle -= refresh;
    }
}
