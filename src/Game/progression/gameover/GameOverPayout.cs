using GameCore.Utils;

namespace GamePlay.GameUI;

/// <summary>One payout per game-over screen: every way out (normal, continue, repeat, menu, the reward popup) asks here first.</summary>
public static class GameOverPayout
{
    private static bool paid;
    private static Action? began;

    /// <summary>Raised by the first payer, just before it pays.</summary>
    /// <remarks>Listeners go with the engine they were added in: views of an ended engine are never destroyed.</remarks>
    public static event Action? Began
    {
        add
        {
            began += value;
            EngineStatics.OnReset(typeof(GameOverPayout), EngineEnded);
        }
        remove => began -= value;
    }

    /// <summary>True once a way out has paid since the screen last showed.</summary>
    public static bool IsPaid => paid;

    /// <summary>True for the first payer since the screen showed; false (nothing is to be paid) for any later one.</summary>
    public static bool TryBegin()
    {
        if (paid) return false;
        paid = true;
        EngineStatics.OnReset(typeof(GameOverPayout), EngineEnded);
        began?.Invoke();
        return true;
    }

    /// <summary>A new game-over screen: the reward may be paid again.</summary>
    public static void Reset() => paid = false;

    private static void EngineEnded() => (paid, began) = (false, null);
}
