namespace Game.Content.Menu;

/// <summary>Registers the menu's scenes and templates, the tutorials, the widget and puzzle scenes.</summary>
public static class MenuContent
{
    /// <summary>Registers every scene and template of the menu and its windows.</summary>
    public static void Register()
    {
        SlidingSlotsScene.Register();
        UiWidgetsScene.Register();
        MenuWindows.Register();
        MainMenuScene.Register();
    }
}
