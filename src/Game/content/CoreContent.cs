namespace Game.Content;

/// <summary>Registers the game core's templates: the sound set, the window host with its windows, and the camera rig.</summary>
public static class CoreContent
{
    /// <summary>Registers every template of the game core.</summary>
    public static void Register()
    {
        SoundsControllerTemplate.Register();
        WindowsManagerTemplate.Register();
        CameraRigTemplate.Register();
    }
}
