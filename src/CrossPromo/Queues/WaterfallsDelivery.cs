namespace Velmoran.CrossPromo;

/// <summary>One unit's creatives made ready off the main thread: new queues, their order and the log lines; the hand-over only writes and swaps.</summary>
/// <remarks>Never reused: an older delivery's queues and creatives stay whole for whoever still holds them.</remarks>
public sealed class WaterfallsDelivery
{
    internal WaterfallsDelivery(AdUnitControllerBase controller, string noListWarning)
    {
        Controller = controller;
        NoListWarning = noListWarning;
    }

    internal WaterfallsDelivery(AdUnitControllerBase controller, Dictionary<string, AdQueue> queues, AdQueue[] order, string receivedLine,
        List<string> skipWarnings, string finishedLine, int inAdvance, string? inAdvanceWarning)
    {
        Controller = controller;
        Queues = queues;
        Order = order;
        ReceivedLine = receivedLine;
        SkipWarnings = skipWarnings;
        FinishedLine = finishedLine;
        InAdvance = inAdvance;
        InAdvanceWarning = inAdvanceWarning;
    }

    /// <summary>The controller it was made for; only that controller takes it.</summary>
    public AdUnitControllerBase Controller { get; }

    /// <summary>The new placement table; null when no list came (the queues are then left as they are).</summary>
    internal Dictionary<string, AdQueue>? Queues { get; }

    /// <summary>The queues in the order their placements first appeared.</summary>
    internal AdQueue[] Order { get; } = [];

    internal string? NoListWarning { get; }
    internal string? ReceivedLine { get; }
    internal List<string>? SkipWarnings { get; }
    internal string? FinishedLine { get; }

    /// <summary>Creatives of each queue to pre-download.</summary>
    internal int InAdvance { get; }

    internal string? InAdvanceWarning { get; }
}
