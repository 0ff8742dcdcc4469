namespace GameCore.UI;

/// <summary>The page of a loading window: the state becomes LOADING whenever it starts to show.</summary>
public sealed class LoadingPage : WindowSingleton<LoadingPage>
{
    /// <inheritdoc />
    protected override void OnShow() => GameController.Instance.SetGameState(GameState.LOADING, new List<object>());
}
