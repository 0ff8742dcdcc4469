using Engine;

namespace GameCore.UI;

/// <summary>Goes back through the state history, skipping the states it lists.</summary>
public sealed class SetLastStateButton : Behaviour
{
    /// <summary>States passed over on the way back.</summary>
    public List<GameState> ignoreStates = new();

    /// <summary>Goes back until a state it does not list, or as far as the history allows.</summary>
    public void Clicked()
    {
        var controller = GameController.Instance;
        while (true)
        {
            var before = controller.CurrentGameState;
            controller.SetLastGameState();
            var now = controller.CurrentGameState;
            if (now == before || !ignoreStates.Contains(now)) return;
        }
    }
}
