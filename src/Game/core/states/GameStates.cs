namespace GameCore;

/// <summary>The popup states, which do not hide screens that do not list them.</summary>
public static class GameStates
{
    /// <summary>The states shown as popups.</summary>
    public static readonly List<GameState> showAsPopups = new() { GameState.DEBUG_PANEL };

    /// <summary>True when the state is a popup state.</summary>
    public static bool ItIsPopupState(GameState state) => showAsPopups.Contains(state);

    /// <summary>True when any state of the list is a popup state.</summary>
    public static bool ItIsPopupState(IEnumerable<GameState> states) => states.Any(ItIsPopupState);
}
