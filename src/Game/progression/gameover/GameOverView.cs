using GameCore.Sounds;
using GameCore.UI;
using GameCore.Utils.Singletons;
using GamePlay.GameUI;
using Scenes.Driftmoor.Scripts.LevelChunks;

namespace UI;

/// <summary>The game-over screen: plays the win or lose sound when it shows, and opens the screen's single payout.</summary>
public class GameOverView : BehaviourSingleton<GameOverView>
{
    /// <summary>The sound of a won run.</summary>
    public string winSound = "LevelComplete";

    /// <summary>The sound of a lost run.</summary>
    public string looseSound = "GameOver";

    /// <inheritdoc />
    protected override void OnSingletonAwake()
    {
        base.OnSingletonAwake();
        // The screen's own show animation tells it when it shows.
        GetComponent<UiAnimation>()?.OnShow.AddListener(OnShow);
    }

    /// <summary>Bound to the screen's show: the sound of the result; the reward may be paid once.</summary>
    public void OnShow()
    {
        GameOverPayout.Reset();
        SoundsController.Instance?.Play(LevelStatistics.IsPlayerWon ? winSound : looseSound);
    }
}
