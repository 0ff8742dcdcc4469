namespace Velmoran;

/// <summary>An editing aid on a string field whose value must be one of a list; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public abstract class SelectorAttribute : Attribute
{
    /// <summary>Whether the label is shown.</summary>
    public bool DisplayLabel { get; set; } = true;

    /// <summary>Whether an empty value is allowed.</summary>
    public bool AllowEmpty { get; set; }

    /// <summary>Whether a value may be typed in.</summary>
    public bool AllowManualInput { get; set; }

    /// <summary>Whether the list can be searched.</summary>
    public bool AllowSearch { get; set; } = true;

    /// <summary>Whether search is case sensitive.</summary>
    public bool SearchCaseSensitive { get; set; }

    /// <summary>The label of the empty value.</summary>
    public string EmptyLabel { get; set; } = "<Empty>";

    /// <summary>The warning when the list is empty.</summary>
    public string UndefinedItemsWarning { get; set; } = "No items found";

    /// <summary>The values to choose from.</summary>
    public abstract IEnumerable<string> Elements { get; }

    /// <summary>The values offered for insertion.</summary>
    public virtual IEnumerable<string> InsertElements => Elements;
}
