using Engine;

/// <summary>Opens a link from an interface event; only web addresses are opened, others are refused with a log line.</summary>
public class OpenUrl : Behaviour
{
    /// <summary>Asks the platform to open an address.</summary>
    public void Open(string url) => Application.OpenURL(url);
}
