namespace Velmoran.CrossPromo;

/// <summary>The question put to the ad filter about one promoted app.</summary>
[Serializable]
public struct AdFilterArgs
{
    public string? bundleId;
    public string? numericId;
    public string? advertisingIdentifier;
    public string? idfv;
    public string? name;
}
