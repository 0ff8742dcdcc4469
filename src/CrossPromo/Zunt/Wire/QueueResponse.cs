using Velmoran.Serialization.Json;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>Body of a successful queue answer.</summary>
[Serializable]
public sealed class QueueResponse
{
    [SerializeToJsonAs("app")] public string? appId;
    [SerializeToJsonAs("ad_units")] public QueueAdUnits? queueAdUnits;
}
