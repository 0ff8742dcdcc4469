/*
 * Names the promoted app, the promoting app and the ad unit for a signature; apiVersion starts at
 * "2.1" and fidelityType at 0 until set.
 */
using Velmoran.Serialization.Json;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>A request for an install-attribution signature; nothing sends it.</summary>
[Serializable]
public sealed class SignRequest
{
    [SerializeToJsonAs("promoted_app_id")] public string? promotedAppId;
    [SerializeToJsonAs("source_app_id")] public string? promotingAppId;
    [SerializeToJsonAs("ad_unit")] public string? adUnit;
    [SerializeToJsonAs("api_version")] public string? apiVersion = "2.1";
    [SerializeToJsonAs("fidelity_type")] public ushort fidelityType;
}
