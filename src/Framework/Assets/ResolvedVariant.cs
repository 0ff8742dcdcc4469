using Velmoran.Assets.Config;

namespace Velmoran.Assets;

/// <summary>A resource and the variant chosen for a request, with its cache path and log label.</summary>
internal sealed record ResolvedVariant(AssetsResource Resource, AssetsResourceVariant Variant)
{
    /// <summary>The variant's bare cache path.</summary>
    public string CachePath { get; } = AssetsUtility.GetVariantCachePath(Resource, Variant);

    /// <summary>Empty, or " variant \"ID\"" for a variant with an identifier.</summary>
    public string Label => string.IsNullOrEmpty(Variant.identifier) ? "" : " variant \"" + Variant.identifier + "\"";
}
