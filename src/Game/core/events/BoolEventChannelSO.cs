namespace GameCore.Events.Channels;

/// <summary>A channel carrying a bool.</summary>
public class BoolEventChannelSO : EventChannelBaseSO
{
    /// <summary>The channel's listeners.</summary>
    public Action<bool>? OnEventRaised;

    /// <summary>Calls the listeners with the payload, when there are any.</summary>
    public void RaiseEvent(bool payload) => OnEventRaised?.Invoke(payload);
}
