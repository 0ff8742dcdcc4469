namespace Velmoran.CrossPromo.Zunt;

/// <summary>A successful queue answer as the worker read it: what the main thread writes and hands to the units' controllers.</summary>
/// <param name="Response">The answer; null when its body was the JSON null.</param>
/// <param name="AppIdWarning">The line saying the answer is for another app, or null.</param>
/// <param name="Units">Each asked unit's part, in the order banner, embedded square, interstitial, rewarded.</param>
internal sealed record QueueAnswer(QueueResponse? Response, string? AppIdWarning, List<UnitAnswer> Units);
