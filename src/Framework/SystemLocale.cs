using System.Globalization;

namespace Velmoran;

/// <summary>The device's culture, read once at load; the localisation work builds on it.</summary>
public static class SystemLocale
{
    /// <summary>The device's culture.</summary>
    public static CultureInfo Culture { get; private set; } = CultureInfo.InvariantCulture;

    /// <summary>Reads the culture from the engine.</summary>
    public static void Read()
    {
        try
        {
            Culture = CultureInfo.GetCultureInfo(global::Engine.Application.SystemLanguageName);
        }
        catch (CultureNotFoundException)
        {
            Culture = CultureInfo.InvariantCulture;
        }
    }
}
