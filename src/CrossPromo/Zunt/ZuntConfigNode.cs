using Velmoran.Config;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>The "CrossPromo.Zunt" node: the cross-promotion server's address, the banner host page and the units to ask for.</summary>
[Serializable]
public class ZuntConfigNode : ConfigNode
{
    /// <summary>The node's key (a top-level key with a dot).</summary>
    public const string ConfigKey = "CrossPromo.Zunt";

    /// <summary>The base address of the server's development instance.</summary>
    public const string DefaultServiceUrl = "https://crosspromo-dev.velmoran.com/";

    /// <summary>The plain-HTTP form of <see cref="DefaultServiceUrl"/> that older configurations hold.</summary>
    public const string FormerServiceUrl = "http://crosspromo-dev.velmoran.com/";

    /// <summary>The publisher's test page for banners.</summary>
    public const string DefaultBannerHtmlContainer = "https://crosspromo-dev.velmoran.com/host/banner.html";

    /// <summary>Base address of the cross-promotion server; each request replaces its path.</summary>
    public string serviceUrl = DefaultServiceUrl;

    /// <summary>Read by nothing.</summary>
    [Obsolete("This field is no longer used. Use value from Application Metadata instead.")]
    public string appStoreId = "";

    /// <summary>Editor setting, read by nothing on the device.</summary>
    public bool useDifferentAppIdInEditor;

    /// <summary>Editor setting, read by nothing on the device.</summary>
    public string applicationIdentifier = "";

    /// <summary>Editor setting, read by nothing on the device.</summary>
    public string editorIdfa = "0e4f6a2c-7b1d-4c3e-9a5f-2d8b6c1e4f70";

    /// <summary>Remote address of the host page every banner creative is loaded into.</summary>
    public string bannerHtmlContainer = DefaultBannerHtmlContainer;

    /// <summary>Ask for banners ("banner").</summary>
    public bool queryForBanners = true;

    /// <summary>Ask for embedded squares ("video").</summary>
    public bool queryForEmbeddedSquare = true;

    /// <summary>Ask for interstitials ("interstitial").</summary>
    public bool queryForInterstitials = true;

    /// <summary>Ask for rewarded ads ("rewarded").</summary>
    public bool queryForRewarded = true;

    /// <inheritdoc />
    public override string Key => ConfigKey;

    /// <summary>Rewrites exactly the plain-HTTP form of the default address to the HTTPS default; whether it did.</summary>
    public override bool UpgradeVersion()
    {
        if (serviceUrl != FormerServiceUrl) return false;
        serviceUrl = DefaultServiceUrl;
        return true;
    }
}
