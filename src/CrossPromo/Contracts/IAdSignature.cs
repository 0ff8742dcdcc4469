namespace Velmoran.CrossPromo;

/// <summary>An install-attribution signature of a promoted app.</summary>
public interface IAdSignature
{
    /// <summary>The signature text.</summary>
    string Signature { get; }

    /// <summary>The nonce signed.</summary>
    string Nonce { get; }

    /// <summary>The signing time.</summary>
    long Timestamp { get; }

    /// <summary>The campaign.</summary>
    ushort CampaignId { get; }

    /// <summary>The promoted app.</summary>
    string PromotedAppId { get; }

    /// <summary>The app that shows the ad.</summary>
    string PromotingAppId { get; }
}
