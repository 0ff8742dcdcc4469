using Engine;
using GameCore.UI;

namespace UI.TutorialPopup;

/// <summary>A button that opens a tutorial popup for a tutorial, without freezing or muting the game.</summary>
public class TutorialShowButton : Behaviour
{
    /// <summary>The tutorial to show.</summary>
    public Tutorial? tutorial;

    /// <summary>The popup window to open.</summary>
    public WindowConfig? tutorialPopup;

    private Button? button;
    // One delegate for the listener and its removal: each method-group conversion made one (at the menu's teardown).
    private Action? clicked;

    /// <inheritdoc />
    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(clicked ??= Clicked);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (clicked != null) button?.OnClick.RemoveListener(clicked);
    }

    private void Clicked()
    {
        TutorialPopup.currentTutorial = tutorial;
        tutorialPopup?.Show();
    }
}
