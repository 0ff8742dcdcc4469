using Engine;

namespace GameCore.Utils;

/// <summary>Raises <see cref="OnBackClicked"/> when the back key (Escape) goes down.</summary>
public sealed class GameControllerInputManager : Behaviour
{
    /// <summary>Listener of the back key.</summary>
    public delegate void GameControllerInputManagerEvent();

    /// <summary>Raised in the frame the back key went down.</summary>
    public static event GameControllerInputManagerEvent? OnBackClicked;

    /// <inheritdoc />
    protected override void Awake() => EngineStatics.OnReset(typeof(GameControllerInputManager), () => OnBackClicked = null);

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) OnBackClicked?.Invoke();
    }
}
