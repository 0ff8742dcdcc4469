using Velmoran.Serialization.Json;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>The identity fields of an event body.</summary>
[Serializable]
public abstract class PayloadBase
{
    [SerializeToJsonAs("tracking_idfa")] public string? idfa;
    [SerializeToJsonAs("tracking_idfv")] public string? idfv;
    [SerializeToJsonAs("app_id")] public string? appId;
}
