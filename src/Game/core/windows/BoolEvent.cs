using GameCore.Events;

namespace GameCore.UI;

/// <summary>An authored event with one bool argument.</summary>
public sealed class BoolEvent : SceneEvent<bool>
{
}
