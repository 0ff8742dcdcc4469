namespace Tolvane.HyperCasual;

/// <summary>The SDK's version, written into every crash report.</summary>
public static class QXSDKVersion
{
    /// <summary>The version text.</summary>
    public const string Version = "1.32.0 - DIROZ";
}
