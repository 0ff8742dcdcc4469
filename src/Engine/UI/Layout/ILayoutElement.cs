namespace Engine;

/// <summary>Sizes a layout group asks of an element; a negative value means "not set".</summary>
public interface ILayoutElement
{
    /// <summary>The least width.</summary>
    float MinWidth { get; }

    /// <summary>The least height.</summary>
    float MinHeight { get; }

    /// <summary>The width it would like.</summary>
    float PreferredWidth { get; }

    /// <summary>The height it would like.</summary>
    float PreferredHeight { get; }
}
