using Engine;

namespace GameCore.Utils.Properties;

/// <summary>A canvas group that can be replaced only while enabled.</summary>
public sealed class ConditionalCanvasGroup : ConditionalProperty<CanvasGroup?>
{
}
