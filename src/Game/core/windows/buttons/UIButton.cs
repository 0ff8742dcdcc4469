using System.Numerics;
using Engine;
using GameCore.Sounds;

namespace GameCore.UI;

/// <summary>Base of buttons that play a click sound when the button on their object is clicked.</summary>
public class UIButton : Behaviour
{
    /// <summary>The name of the sound every click plays.</summary>
    public string buttonSound = "button";

    /// <summary>Plays the click sound.</summary>
    public virtual void ButtonClicked() => ButtonClickedEvent(buttonSound);

    /// <summary>Plays a click sound by name.</summary>
    public static void ButtonClickedEvent(string buttonSound = "button") => SoundsController.Instance.Play(buttonSound, 0f, 1f, Vector3.Zero);

    // Made with the button, not when it first wakes (a level's buttons first wake in play).
    private readonly Action clicked;

    /// <summary>Creates the button's click listener.</summary>
    public UIButton() => clicked = ButtonClicked;

    /// <inheritdoc />
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(clicked);
}
