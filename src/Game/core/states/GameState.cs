namespace GameCore;

/// <summary>The game states every screen, camera and gameplay component follows.</summary>
public enum GameState
{
    ANY = 0,
    LAUNCH = 1,
    GAMEPLAY = 2,
    PAUSE = 3,
    SLINGSHOT = 4,
    RESUME = 5,
    TAP_TO_PLAY = 6,
    PRE_TAP_TO_PLAY = 7,
    GAME_OVER = 8,
    DEBUG_PANEL = 9,
    LOADING = 10,
    MAIN_MENU = 11,
    CRATE = 12,
    SCENE_TRANSITION = 13,
    END_STATION = 14,
    COMING_SOON_LEVEL = 15,
    GARAGE = 16,
    TRACK_SWITCH = 17,
}
