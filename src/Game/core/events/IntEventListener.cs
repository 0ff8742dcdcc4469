using Engine;
using GameCore.Events.Channels;

namespace GameCore.Events;

/// <summary>Relays an int channel to an authored event while enabled.</summary>
public sealed class IntEventListener : Behaviour
{
    /// <summary>The channel listened to.</summary>
    public IntEventChannelSO? _channel;

    /// <summary>Raised with the payload of every event of the channel.</summary>
    public IntEvent OnEventRaised = new();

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

    private void Respond(int value) => OnEventRaised.Invoke(value);
}
