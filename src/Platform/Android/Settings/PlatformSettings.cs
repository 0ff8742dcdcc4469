using System.Text.Json;
using Engine;
using Platform.Attribution;
using Platform.Social;

namespace Platform.Android;

/// <summary>The switches of the fake phone, read from content/Platform/platform.json; tests change them in code.</summary>
public sealed class PlatformSettings
{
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

    private static (string Path, Task<Reading> Read)? preloaded;

    // A reading and what to log about it (a warning, or a plain line).
    private readonly record struct Reading(PlatformSettings Settings, string? Note, bool Warning);

    /// <summary>
    /// Starts reading a settings file on a worker thread, so the first <see cref="Load"/> of that file only takes the
    /// result: the reader's first run costs tens of milliseconds that a launch need not spend on its main thread.
    /// </summary>
    public static void Preload(string path) => preloaded = (path, Task.Run(() => Read(path)));

    /// <summary>Reads a settings file (or takes its preloaded reading); a missing or unreadable file gives the defaults and one log line.</summary>
    public static PlatformSettings Load(string path)
    {
        var reading = TakePreloaded(path) ?? Read(path);
        if (reading.Note == null) return reading.Settings;
        if (reading.Warning) Debug.LogWarning(reading.Note);
        else Debug.Log(reading.Note);
        return reading.Settings;
    }

    private static Reading? TakePreloaded(string path)
    {
        if (preloaded is not { } started || started.Path != path) return null;
        preloaded = null;
        return started.Read.GetAwaiter().GetResult();
    }

    // No engine calls here: it may run on a worker thread; the caller logs the note.
    private static Reading Read(string path)
    {
        if (!File.Exists(path)) return new Reading(new PlatformSettings(), $"Platform settings: no file at {path}, using defaults.", false);
        try
        {
            var settings = JsonSerializer.Deserialize(File.ReadAllText(path), PlatformSettingsJson.Default.PlatformSettings) ?? new PlatformSettings();
            settings.Advertising ??= new AdvertisingSettings();
            settings.Device ??= new DeviceSettings();
            settings.Messaging ??= new MessagingSettings();
            settings.Attribution ??= new AttributionSettings();
            settings.Social ??= new SocialSettings();
            settings.Ads ??= new Ads.AdsSettings();
            settings.RemoteConfig ??= new RemoteConfigSettings();
            settings.Analytics ??= new AnalyticsSettings();
            return new Reading(settings, null, false);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return new Reading(new PlatformSettings(), $"Platform settings: {path} could not be read ({e.Message}), using defaults.", true);
        }
    }
}
