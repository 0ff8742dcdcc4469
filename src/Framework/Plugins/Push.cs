namespace Velmoran.Plugins.PushNotifications;

/// <summary>A push notification of the plug-in interface.</summary>
[Serializable]
public class Push
{
    /// <summary>The shown text.</summary>
    public string text = "";

    /// <summary>Extra data for the game.</summary>
    public string additionalData = "";

    /// <summary>When it is due.</summary>
    public string when = "";

    /// <summary>Its kind.</summary>
    public string type = "";
}
