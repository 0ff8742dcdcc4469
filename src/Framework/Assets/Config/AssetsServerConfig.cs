namespace Velmoran.Assets.Config;

/// <summary>An asset server.</summary>
public class AssetsServerConfig
{
    /// <summary>The server's base address.</summary>
    public string url = "";
}
