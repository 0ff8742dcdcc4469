using Velmoran.Config;

namespace Velmoran.Privacy.Configuration;

/// <summary>The "consent" node: views per type, the status store and the management view.</summary>
[Serializable]
public class ConsentConfigNode : ConfigNode
{
    /// <summary>The node's key.</summary>
    public const string ConfigKey = "consent";

    /// <summary>The node's default asset name.</summary>
    public const string DefaultNodeFileName = "Consent Config Node";

    /// <summary>Views per type or mask.</summary>
    public List<ConsentTypeViewConfiguration>? consentTypeViewConfigurations = new();

    /// <summary>The class of the view that manages consent later; empty: none.</summary>
    public string consentManagementViewTypeName = "";

    /// <summary>The class of the status store.</summary>
    public string consentStatusDataTypeName = "";

    /// <summary>Carried in the node; nothing reads it here.</summary>
    public bool maskAdvertisingIdentifierValueWhenNotRequired = true;

    /// <summary>Carried in the node; nothing reads it here.</summary>
    public ConsentStatus editorAdvertisingIdentifierConsentStatus = ConsentStatus.Granted;

    /// <inheritdoc />
    public override string Key => ConfigKey;
}
