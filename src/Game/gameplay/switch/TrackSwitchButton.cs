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

    /// <summary>The enabled buttons, kept as they come and go: a switch reached in play finds them without a scene search.</summary>
    internal static IReadOnlyList<TrackSwitchButton> Shown => shown;

    private static readonly List<TrackSwitchButton> shown = new();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        GameCore.Utils.EngineStatics.OnReset(typeof(TrackSwitchButton), static () => shown.Clear());
        shown.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => shown.Remove(this);
}
