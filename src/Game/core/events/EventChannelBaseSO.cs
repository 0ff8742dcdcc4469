using Engine;

namespace GameCore.Events.Channels;

/// <summary>Base of the event channels that let scene components talk through a shared asset.</summary>
public abstract class EventChannelBaseSO : Asset
{
    /// <summary>A note for the designers.</summary>
    public string description = "";
}
