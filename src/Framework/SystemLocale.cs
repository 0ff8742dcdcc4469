using Platform.Android;
using Velmoran.Metadata;

namespace Velmoran;

/// <summary>The load-time hook that reads the device locale into <see cref="SystemLocaleProvider"/>.</summary>
public static class SystemLocale
{
    /// <summary>Reads the locale; a failing platform is logged and the start goes on with the runtime's culture.</summary>
    public static void Read()
    {
        try
        {
            SystemLocaleProvider.Initialize();
        }
        catch (AndroidJavaException e)
        {
            Log.ErrorFormat("The device locale could not be read: {0}", e.Message);
        }
    }
}
