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

    // Room for a panel's three directions and more, so a first show grows nothing.
    private static readonly List<TrackSwitchButton> shown = new(8);

    /// <summary>Has the shown list cleared when the engine goes (once per engine); the switch panel asks as it wakes, as its buttons first wake in play.</summary>
    internal static void ClearOnReset() => GameCore.Utils.EngineStatics.OnReset(typeof(TrackSwitchButton), static () => shown.Clear());

    /// <inheritdoc />
    protected override void Awake() => ClearOnReset();

    /// <inheritdoc />
    protected override void OnEnable() => shown.Add(this);

    // By reference, without the list's equality comparer, which its first use made.
    /// <inheritdoc />
    protected override void OnDisable()
    {
        for (int i = shown.Count - 1; i >= 0; i--)
            if (ReferenceEquals(shown[i], this)) shown.RemoveAt(i);
    }
}
