using Engine;

namespace GamePlay;

/// <summary>A direction button of the switch panel.</summary>
public class TrackSwitchButton : Behaviour, IPointerClickHandler
{
    /// <summary>The switch it steers, set when the train enters one.</summary>
    public TrackSwitchQTEvent? trackSwitchObject;

    /// <summary>The direction it chooses.</summary>
    public TrackState direction;

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => trackSwitchObject?.SwitchTrack(direction);
}
