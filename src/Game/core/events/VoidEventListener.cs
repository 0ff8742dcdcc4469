using Engine;
using GameCore.Events.Channels;

namespace GameCore.Events;

/// <summary>Relays a void channel to an authored event while enabled.</summary>
public sealed class VoidEventListener : Behaviour
{
    /// <summary>The channel listened to.</summary>
    public VoidEventChannelSO? _channel;

    /// <summary>Raised for every event of the channel.</summary>
    public SceneEvent OnEventRaised = new();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (_channel != null) _channel.OnEventRaised += Respond;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_channel != null) _channel.OnEventRaised -= Respond;
    }

    private void Respond() => OnEventRaised.Invoke();
}
