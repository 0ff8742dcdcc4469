using Engine;

namespace GameCore.Utils.Properties;

/// <summary>A conditional canvas group.</summary>
public sealed class ConditionalCanvasGroup : ConditionalProperty<CanvasGroup?>
{
}
