namespace GameCore.Events.Channels;

/// <summary>A channel without payload.</summary>
public class VoidEventChannelSO : EventChannelBaseSO
{
    /// <summary>The channel's listeners.</summary>
    public Action? OnEventRaised;

    /// <summary>Calls the listeners, when there are any.</summary>
    public void RaiseEvent() => OnEventRaised?.Invoke();
}
