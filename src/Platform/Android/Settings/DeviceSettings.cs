namespace Platform.Android;

/// <summary>What the fake phone reports about itself.</summary>
public sealed class DeviceSettings
{
    /// <summary>The device locale as a culture name ("pt-BR", "fr"); empty takes the desktop's language.</summary>
    public string Locale { get; set; } = "";

    /// <summary>The ISO 3166-1 alpha-3 country; empty derives it from the locale's country.</summary>
    public string IsoCountry { get; set; } = "";

    /// <summary>True for a device without the store's mobile services.</summary>
    public bool HmsOnly { get; set; }

    /// <summary>Android system properties by key; a missing key reads as empty, as on the phone.</summary>
    public Dictionary<string, string> SystemProperties { get; set; } = new();

    /// <summary>Package names installed and launchable besides the game itself.</summary>
    public List<string> InstalledPackages { get; set; } = new();

    /// <summary>Horizontal pixels per inch the display reports; 0 takes the engine's screen density.</summary>
    public float Xdpi { get; set; }

    /// <summary>Vertical pixels per inch the display reports; 0 takes the engine's screen density.</summary>
    public float Ydpi { get; set; }
}
