/// <summary>The colours of the puzzle's slots.</summary>
public enum SlotColor
{
    WHITE = 0,
    BLACK = 1,
    RED = 2,
    GREEN = 3,
    BLUE = 4,
}
