using GameCore.Events;

namespace Performance;

public sealed partial class QualityAction
{
    /// <summary>A scene-bindable event with one bool argument.</summary>
    public sealed class BoolEvent : SceneEvent<bool>
    {
    }
}
