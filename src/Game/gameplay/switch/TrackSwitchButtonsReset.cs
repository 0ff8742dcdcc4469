using Engine;

namespace GamePlay;

/// <summary>The switch panel: every time it shows, the directions hidden at the last switch come back.</summary>
public class TrackSwitchButtonsReset : Behaviour
{
    /// <summary>The buttons under it, gathered when it wakes.</summary>
    public TrackSwitchButton[] buttons = Array.Empty<TrackSwitchButton>();

    /// <inheritdoc />
    protected override void Awake()
    {
        // Its first use makes the clearing's delegate: here as the level wakes, not as a button first shows at a switch.
        TrackSwitchButton.ClearOnReset();
        buttons = GetComponentsInChildren<TrackSwitchButton>(true).ToArray();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        foreach (var button in buttons) button.SceneObject.SetActive(true);
    }
}
