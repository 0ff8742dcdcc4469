namespace Velmoran.CrossPromo;

/// <summary>The placement queues and ads of one ad unit.</summary>
public interface IAdUnitController
{
    /// <summary>Whether waterfall data has arrived.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts the controller.</summary>
    void Initialize();

    /// <summary>Stops the controller.</summary>
    void Deinitialize();

    /// <summary>A new ad from the placement's next ready creative, or null.</summary>
    IAd? GetAdForPlacement(string placement);

    /// <summary>Replaces the placement queues with a delivery of creatives.</summary>
    void SetWaterfallsData(List<WaterfallEntry>? entries);

    /// <summary>Whether the placement has a ready creative; changes nothing.</summary>
    bool IsAdAvailableForPlacement(string placement);

    /// <summary>Moves the placement's queue past its current creative.</summary>
    void AdvanceQueue(string placement);
}
