namespace Velmoran.Assets.Config;

/// <summary>The assets node under its shorter name.</summary>
public class AssetsConfig : AssetsConfigNode
{
}
