using Engine;
using GameCore.Sounds;

namespace GamePlay.GameUI;

/// <summary>The audio switch: shows its on or off look and flips the player's stored audio setting.</summary>
public class MusicToggle : Behaviour
{
    /// <summary>Shown while audio is on.</summary>
    public SceneObject? onObject;

    /// <summary>Shown while audio is off.</summary>
    public SceneObject? offObject;

    private Button? button;
    // One delegate for the listener and its removal: each method-group conversion made one (at the menu's teardown).
    private Action? clicked;

    /// <inheritdoc />
    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(clicked ??= Clicked);
        Redraw();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (clicked != null) button?.OnClick.RemoveListener(clicked);
    }

    private void Clicked()
    {
        SoundsController.Instance.Play("button");
        SoundsController.AudioOn = !SoundsController.AudioOn;
        Redraw();
    }

    // The stored setting alone: the panel's first wake must not make the sound controller.
    private void Redraw()
    {
        var on = SoundsController.AudioOn;
        onObject?.SetActive(on);
        offObject?.SetActive(!on);
    }
}
