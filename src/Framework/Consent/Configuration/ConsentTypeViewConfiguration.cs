using Velmoran.Serialization.Json;

namespace Velmoran.Privacy.Configuration;

/// <summary>Which view class asks for which types, and whether they are asked at start.</summary>
[Serializable]
public class ConsentTypeViewConfiguration : IJsonFieldReadable
{
    /// <summary>A type or mask.</summary>
    public ConsentType consentType;

    /// <summary>The view's class name.</summary>
    public string consentViewTypeName = "";

    /// <summary>Whether start-up asks for these types when unknown.</summary>
    public bool askForConsentAutomatically;

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(ConsentTypeViewConfiguration);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(consentType) => reader.Read(ref consentType, key, member),
        nameof(consentViewTypeName) => reader.Read(ref consentViewTypeName, key, member),
        nameof(askForConsentAutomatically) => reader.Read(ref askForConsentAutomatically, key, member),
        _ => false,
    };
}
