using Velmoran.Advertisements;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>The advertising identifier as the cross-promotion requests send it: read from the provider's status, masked in logs.</summary>
internal static class ZuntAdvertisingIdentifier
{
    /// <summary>The identifier sent wherever the device's may not or cannot be sent.</summary>
    public const string Zero = "00000000-0000-0000-0000-000000000000";

    /// <summary>
    /// The identifier of a provider's status: its identifier when supported without error (the zero one when empty);
    /// otherwise the zero identifier with the error or info line. No status at all counts as not supported.
    /// </summary>
    public static string FromStatus(IAdvertisingIdentifierStatus? status)
    {
        if (status == null || !status.IsSupported)
        {
            Log.Info("[zunt] This platform does not support advertising identifier.");
            return Zero;
        }
        if (!string.IsNullOrEmpty(status.ErrorMessage))
        {
            Log.Error("[zunt] There was an error fetching advertising identifier " + status.ErrorMessage);
            return Zero;
        }
        return string.IsNullOrEmpty(status.AdvertisingIdentifier) ? Zero : status.AdvertisingIdentifier;
    }

    /// <summary>The text with the identifier masked but for its last four characters.</summary>
    public static string Mask(string? text, string? identifier)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        if (string.IsNullOrEmpty(identifier) || identifier == Zero) return text;
        var keep = Math.Min(4, identifier.Length / 2);
        var masked = new string('*', identifier.Length - keep) + identifier[^keep..];
        return text.Replace(identifier, masked, StringComparison.Ordinal);
    }
}
