/*
 * Stands in for an ad unit controller, so that a test can read which waterfalls arrived, in which
 * order and on which thread, while no ad is ever handed out.
 */
using Velmoran.CrossPromo;

namespace CrossPromo.Tests.Support;

/// <summary>A unit controller that records the deliveries it receives.</summary>
public sealed class RecordingController : IAdUnitController
{
    public List<List<WaterfallEntry>> Deliveries { get; } = new();

    public List<int> DeliveredOn { get; } = new();

    public bool IsAvailable => Deliveries.Count > 0;

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public IAd? GetAdForPlacement(string placement) => null;

    public void SetWaterfallsData(List<WaterfallEntry>? entries)
    {
        // A null delivery is kept as an empty list, so it still counts as one and makes
        // IsAvailable true.
        Deliveries.Add(entries ?? []);
        DeliveredOn.Add(Environment.CurrentManagedThreadId);
    }

    public bool IsAdAvailableForPlacement(string placement) => false;

    public void AdvanceQueue(string placement)
    {
    }
}
