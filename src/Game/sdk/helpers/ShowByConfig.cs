using GamePlay.Analytics;

namespace QX.Helpers;

/// <summary>Shows its object by a remote switch: on when the switch's text is "true" in any letter case.</summary>
public class ShowByConfig : ShowWithCondition
{
    /// <summary>The remote key to read.</summary>
    public string configKey = "";

    /// <summary>The switch's text while the key has no remote value; a non-empty remote value replaces it for good.</summary>
    public string defaultValue = "true";

    /// <inheritdoc />
    public override bool IsConditionMet()
    {
        RemoteConfig.GetRemoteValue(configKey, ref defaultValue);
        return (defaultValue ?? "").ToLowerInvariant() == "true";
    }
}
