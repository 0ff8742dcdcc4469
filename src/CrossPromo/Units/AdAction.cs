namespace Velmoran.CrossPromo;

/// <summary>One event of the web-view plugin about an ad: the ad's id, the event's id and its data.</summary>
public delegate void AdAction(string? adId, string? eventId, string? data);
