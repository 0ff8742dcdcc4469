using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Android;

/// <summary>The settings file's reader, generated at build time: reading it at start-up needs no reflection.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(PlatformSettings))]
internal sealed partial class PlatformSettingsJson : JsonSerializerContext;
