/// <summary>Opens an app's store page on another mobile platform; nothing on this one.</summary>
public static class StoreNativeView
{
    /// <summary>Does nothing on this platform.</summary>
    public static void ShowAppInStore(string appId) => _ShowAppInStore(appId, false);

    /// <summary>Does nothing on this platform.</summary>
    public static void _ShowAppInStore(string appid, bool landscape)
    {
    }
}
