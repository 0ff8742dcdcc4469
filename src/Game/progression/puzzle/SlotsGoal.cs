using Engine;
using GameCore;

/// <summary>The puzzle's goal: every line has a slot in the win area and all of them share one colour; shows the goal line until then, the solved line while it holds.</summary>
public class SlotsGoal : Behaviour
{
    /// <summary>The puzzle; the grid on this object when not set.</summary>
    public SlotsGrid? grid;

    /// <summary>Shown while the puzzle is not solved.</summary>
    public SceneObject? goalLine;

    /// <summary>Shown while the puzzle is solved.</summary>
    public SceneObject? solvedLine;

    private bool isSolved;

    /// <summary>True while the win area holds one slot of every line, all of one colour.</summary>
    public bool IsSolved => isSolved;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (grid == null) grid = GetComponent<SlotsGrid>();
        // Both lines' texts written and their labels readied with the puzzle's load, not at their first layout.
        if (goalLine != null) WokenLabels.Ready(goalLine);
        if (solvedLine != null) WokenLabels.Ready(solvedLine);
        Show();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // A line on the move passes slots through the win area: the board is judged at rest only.
        if (!SlotsLine.inputEnabled) return;
        var solved = Solved();
        if (solved == isSolved) return;
        isSolved = solved;
        Show();
    }

    private bool Solved()
    {
        if (grid == null || grid.lines.Count == 0) return false;
        SlotColor? colour = null;
        foreach (var line in grid.lines)
        {
            if (line == null) continue;
            var slot = InWinArea(line);
            if (slot == null || (colour != null && slot.color != colour)) return false;
            colour = slot.color;
        }
        return colour != null;
    }

    private static Slot? InWinArea(SlotsLine line)
    {
        // Indexed: judged every frame at rest, and an enumerator over the list would be garbage each time.
        var slots = line.Slots;
        for (var i = 0; i < slots.Count; i++)
            if (slots[i] != null && slots[i].IsInWinArea) return slots[i];
        return null;
    }

    private void Show()
    {
        if (goalLine != null) goalLine.SetActive(!isSolved);
        if (solvedLine != null) solvedLine.SetActive(isSolved);
    }
}
