using Engine;

namespace GameCore.UI;

/// <summary>Sets a game state on click, or goes back when it is already the current one and may.</summary>
public sealed class ChangeStateButton : Behaviour
{
    /// <summary>The state a click sets.</summary>
    public GameState stateToChange;

    /// <summary>Whether a click in <see cref="stateToChange"/> goes back to the state before it.</summary>
    public bool canSetLastState;

    private Button? button;

    /// <summary>The state a click sets.</summary>
    public GameState StateToChange => stateToChange;

    private Button? UiButton => button ??= GetComponent<Button>();

    /// <summary>Sets the state, or goes back when allowed and already in it.</summary>
    public void Clicked()
    {
        var controller = GameController.Instance;
        if (canSetLastState && controller.CurrentGameState == stateToChange) controller.SetLastGameState();
        else controller.SetGameState(stateToChange, new List<object>());
    }

    /// <inheritdoc />
    protected override void OnEnable() => UiButton?.OnClick.AddListener(Clicked);

    /// <inheritdoc />
    protected override void OnDisable() => UiButton?.OnClick.RemoveListener(Clicked);
}
