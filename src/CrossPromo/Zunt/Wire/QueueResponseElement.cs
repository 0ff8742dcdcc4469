using Velmoran.Serialization.Json;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>One creative of one promoted app in a unit's list; the units differ only in their asset record.</summary>
[Serializable]
public abstract class QueueResponseElement<TAssets> where TAssets : class
{
    [SerializeToJsonAs("app_id")] public string? appId;
    [SerializeToJsonAs("app_name")] public string? appName;
    [SerializeToJsonAs("click_url")] public string? clickUrl;
    [SerializeToJsonAs("impression_url")] public string? impressionUrl;
    [SerializeToJsonAs("app_type")] public string? mediaType;
    [SerializeToJsonAs("assets")] public TAssets? assets;
}
