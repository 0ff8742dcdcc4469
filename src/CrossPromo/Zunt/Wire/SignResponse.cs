/*
 * Holds a signature's JSON values in public fields and offers them read-only through IAdSignature,
 * where a null string reads as "" and an unset number as 0.
 */
using Velmoran.Serialization.Json;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>An install-attribution signature as the server would send it.</summary>
[Serializable]
public sealed class SignResponse : IAdSignature
{
    /// <summary>
    /// Stays nullable, so code using the field can tell an absent value from an empty one; the
    /// PromotedAppId property drops that difference.
    /// </summary>
    [SerializeToJsonAs("promoted_app")] public string? promotedAppId;
    [SerializeToJsonAs("source_app")] public string? promotingAppId;
    [SerializeToJsonAs("nonce")] public string? nonce;
    [SerializeToJsonAs("signature")] public string? signature;
    [SerializeToJsonAs("campaign_id")] public ushort campaignId;
    [SerializeToJsonAs("timestamp")] public long timestamp;

    /// <inheritdoc />
    public string Signature => signature ?? "";

    /// <inheritdoc />
    public string Nonce => nonce ?? "";

    /// <inheritdoc />
    public long Timestamp => timestamp;

    /// <inheritdoc />
    public ushort CampaignId => campaignId;

    /// <inheritdoc />
    public string PromotedAppId => promotedAppId ?? "";

    /// <inheritdoc />
    public string PromotingAppId => promotingAppId ?? "";
}
