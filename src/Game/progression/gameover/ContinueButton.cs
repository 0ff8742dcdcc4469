using Game;
using GamePlay.GameUI;

namespace Lumford.Scripts.UI.GameOverView;

/// <summary>Pays the reward and goes on.</summary>
public class ContinueButton : ActionButton
{
    /// <inheritdoc />
    public override void OnClicked()
    {
        if (GameOverPayout.TryBegin()) LevelFlow.Continue();
    }
}
