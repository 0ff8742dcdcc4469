using Velmoran.Config;
using Velmoran.Serialization.Json;

namespace Velmoran.Privacy.Configuration;

/// <summary>The "consent" node: views per type, the status store and the management view.</summary>
[Serializable]
public class ConsentConfigNode : ConfigNode, IJsonFieldReadable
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

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(ConsentConfigNode);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(consentTypeViewConfigurations) => reader.Read(ref consentTypeViewConfigurations, key, member),
        nameof(consentManagementViewTypeName) => reader.Read(ref consentManagementViewTypeName, key, member),
        nameof(consentStatusDataTypeName) => reader.Read(ref consentStatusDataTypeName, key, member),
        nameof(maskAdvertisingIdentifierValueWhenNotRequired) => reader.Read(ref maskAdvertisingIdentifierValueWhenNotRequired, key, member),
        nameof(editorAdvertisingIdentifierConsentStatus) => reader.Read(ref editorAdvertisingIdentifierConsentStatus, key, member),
        _ => ReadNodeField(key, member, reader),
    };
}
