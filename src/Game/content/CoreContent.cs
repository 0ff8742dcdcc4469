namespace Game.Content;

/// <summary>Registers the game core's templates (the sound set, the window host with its windows, the camera rig) and its demo scene.</summary>
public static class CoreContent
{
    /// <summary>Registers every template of the game core and the demo scene.</summary>
    public static void Register()
    {
        SoundsControllerTemplate.Register();
        WindowsManagerTemplate.Register();
        CameraRigTemplate.Register();
        Demo.CoreDemoScene.Register();
        Demo.SdkDemoScene.Register();
        Demo.AdsDemoScene.Register();
        Demo.InterfaceEffectsDemoScene.Register();
    }
}
