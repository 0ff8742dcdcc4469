using System.Text.Json;
using Engine;
using Platform.Attribution;
using Platform.Social;

namespace Platform.Android;

/// <summary>The switches of the fake phone, read from content/Platform/platform.json; tests change them in code.</summary>
public sealed class PlatformSettings
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The settings file inside the content folder.</summary>
    public static string DefaultPath => Path.Combine(Application.DataPath, "Platform", "platform.json");

    /// <summary>The advertising-identifier library.</summary>
    public AdvertisingSettings Advertising { get; set; } = new();

    /// <summary>The device: locale, country, services, system properties, installed packages.</summary>
    public DeviceSettings Device { get; set; } = new();

    /// <summary>The push-messaging library: launch extras and the token answer.</summary>
    public MessagingSettings Messaging { get; set; } = new();

    /// <summary>The attribution SDK's conversion answer.</summary>
    public AttributionSettings Attribution { get; set; } = new();

    /// <summary>The social-network SDK.</summary>
    public SocialSettings Social { get; set; } = new();

    /// <summary>The test ads.</summary>
    public Ads.AdsSettings Ads { get; set; } = new();

    /// <summary>The remote-configuration class: latency and failures.</summary>
    public RemoteConfigSettings RemoteConfig { get; set; } = new();

    /// <summary>The analytics class: its log file and overlay.</summary>
    public AnalyticsSettings Analytics { get; set; } = new();

    /// <summary>Reads a settings file; a missing or unreadable file gives the defaults and one log line.</summary>
    public static PlatformSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            Debug.Log($"Platform settings: no file at {path}, using defaults.");
            return new PlatformSettings();
        }
        try
        {
            var settings = JsonSerializer.Deserialize<PlatformSettings>(File.ReadAllText(path), JsonOptions) ?? new PlatformSettings();
            settings.Advertising ??= new AdvertisingSettings();
            settings.Device ??= new DeviceSettings();
            settings.Messaging ??= new MessagingSettings();
            settings.Attribution ??= new AttributionSettings();
            settings.Social ??= new SocialSettings();
            settings.Ads ??= new Ads.AdsSettings();
            settings.RemoteConfig ??= new RemoteConfigSettings();
            settings.Analytics ??= new AnalyticsSettings();
            return settings;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Platform settings: {path} could not be read ({e.Message}), using defaults.");
            return new PlatformSettings();
        }
    }
}
