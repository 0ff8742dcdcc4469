namespace Velmoran.Localization.Config;

/// <summary>The node's former class name, kept so configurations naming it still resolve.</summary>
[Serializable]
public class LocaleConfigNode : Configuration.LocalizationConfigNode
{
}
