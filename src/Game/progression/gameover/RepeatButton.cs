using Game;
using GamePlay.GameUI;

namespace Lumford.Scripts.UI.GameOverView;

/// <summary>Restarts the level, then pays the reward.</summary>
public class RepeatButton : ActionButton
{
    /// <inheritdoc />
    public override void OnClicked()
    {
        if (GameOverPayout.TryBegin()) LevelFlow.Repeat();
    }
}
