namespace GameCore.Events.Channels;

/// <summary>A channel carrying an int.</summary>
public class IntEventChannelSO : EventChannelBaseSO
{
    /// <summary>The channel's listeners.</summary>
    public Action<int>? OnEventRaised;

    /// <summary>Calls the listeners with the payload, when there are any.</summary>
    public void RaiseEvent(int payload) => OnEventRaised?.Invoke(payload);
}
