using Engine;

namespace GameCore.UI;

/// <summary>The page of a loading window: the state becomes LOADING whenever it starts to show; a bar shows the progress.</summary>
public sealed class LoadingPage : WindowSingleton<LoadingPage>
{
    /// <summary>The title label.</summary>
    public Label? title;

    /// <summary>The filled bar of the progress.</summary>
    public Image? progress;

    /// <summary>The line under the bar (why the game could not start).</summary>
    public Label? message;

    /// <summary>The progress shown, 0 to 1.</summary>
    public float Progress => progress != null ? progress.FillAmount : 0f;

    /// <inheritdoc />
    protected override void OnShow() => GameController.Instance.SetGameState(GameState.LOADING, new List<object>());

    /// <summary>Fills the bar to a fraction (clamped to 0..1).</summary>
    public void SetProgress(float value)
    {
        if (progress != null) progress.FillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Says that the game could not start, and why, in place of the title and the bar.</summary>
    public void ShowFailure(string why)
    {
        if (title != null) title.SceneObject.SetActive(false);
        if (progress != null) progress.Transform.Parent?.SceneObject.SetActive(false);
        if (message != null) message.Text = "The game could not start\n\n" + why;
    }
}
