namespace Velmoran.CrossPromo.Zunt;

/// <summary>One asked unit's part of a queue answer, read and prepared off the main thread.</summary>
/// <param name="Unit">The unit.</param>
/// <param name="Entries">Its usable entries; null when the answer had no list for it.</param>
/// <param name="SkippedWarning">The line naming the unusable elements, or null.</param>
/// <param name="Delivery">The entries made ready for the unit's controller, or null when it has no queues of its own to fill.</param>
internal sealed record UnitAnswer(AdUnit Unit, List<WaterfallEntry>? Entries, string? SkippedWarning, WaterfallsDelivery? Delivery);
