namespace Velmoran.Assets;

/// <summary>What an asset request is doing.</summary>
public enum AssetRequestState
{
    /// <summary>Not working (before start or after the end).</summary>
    Idle = 0,

    /// <summary>Downloading the file.</summary>
    Downloading = 1,

    /// <summary>Loading the file into memory.</summary>
    Loading = 2,
}
