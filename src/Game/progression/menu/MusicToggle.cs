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

    /// <inheritdoc />
    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Clicked);
        Redraw();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => button?.OnClick.RemoveListener(Clicked);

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
