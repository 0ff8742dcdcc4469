namespace Velmoran.Privacy.Configuration;

/// <summary>Which view class asks for which types, and whether they are asked at start.</summary>
[Serializable]
public class ConsentTypeViewConfiguration
{
    /// <summary>A type or mask.</summary>
    public ConsentType consentType;

    /// <summary>The view's class name.</summary>
    public string consentViewTypeName = "";

    /// <summary>Whether start-up asks for these types when unknown.</summary>
    public bool askForConsentAutomatically;
}
