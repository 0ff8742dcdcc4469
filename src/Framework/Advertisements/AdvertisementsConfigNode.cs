using Velmoran.Config;

namespace Velmoran.Advertisements;

/// <summary>The "ads" node: the identifier an editor-side provider would answer.</summary>
[Serializable]
public class AdvertisementsConfigNode : ConfigNode
{
    /// <summary>The node's key.</summary>
    public const string ConfigKey = "ads";

    /// <summary>The node's default asset name.</summary>
    public const string DefaultAssetName = "Advertisements Config Node";

    /// <summary>A fresh random identifier by default.</summary>
    public AdvertisingIdentifierStatus editorAdvertisementIdentifierStatus = new()
    {
        advertisingIdentifier = Guid.NewGuid().ToString("D"),
        errorMessage = null,
        isSupported = true,
    };

    /// <inheritdoc />
    public override string Key => ConfigKey;
}
