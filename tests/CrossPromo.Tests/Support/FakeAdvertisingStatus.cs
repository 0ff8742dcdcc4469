/*
 * Carries a fixed advertising identifier status, with only the identifier required.
 */
using Velmoran.Advertisements;

namespace CrossPromo.Tests.Support;

public sealed record FakeAdvertisingStatus(string AdvertisingIdentifier, string? ErrorMessage = "", bool IsSupported = true) : IAdvertisingIdentifierStatus;
