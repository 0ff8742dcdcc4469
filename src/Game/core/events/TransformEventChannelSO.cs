using Engine;

namespace GameCore.Events.Channels;

/// <summary>A channel carrying a transform.</summary>
public class TransformEventChannelSO : EventChannelBaseSO
{
    /// <summary>The channel's listeners.</summary>
    public Action<Transform>? OnEventRaised;

    /// <summary>Calls the listeners with the payload, when there are any.</summary>
    public void RaiseEvent(Transform payload) => OnEventRaised?.Invoke(payload);
}
