namespace GameCore.Events;

/// <summary>An authored event taking an int.</summary>
public sealed class IntEvent : SceneEvent<int>
{
}
