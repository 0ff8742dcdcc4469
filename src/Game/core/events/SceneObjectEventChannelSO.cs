using Engine;

namespace GameCore.Events.Channels;

/// <summary>A channel carrying a scene object.</summary>
public class SceneObjectEventChannelSO : EventChannelBaseSO
{
    /// <summary>The channel's listeners.</summary>
    public Action<SceneObject>? OnEventRaised;

    /// <summary>Calls the listeners with the payload, when there are any.</summary>
    public void RaiseEvent(SceneObject payload) => OnEventRaised?.Invoke(payload);
}
