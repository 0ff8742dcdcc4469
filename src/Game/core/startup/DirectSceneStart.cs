namespace SplashScreen;

/// <summary>The start-up of a scene started by name instead of through the splash: the framework and the SDK start as the splash's chain starts them.</summary>
/// <remarks>
/// The consent questions and the choice of the first scene stay the splash's: a scene started directly plays with the consent
/// answers a launch has stored, so its ads wait for those answers as they would in the game.
/// </remarks>
public static class DirectSceneStart
{
    /// <summary>Starts the framework (unless it runs or is starting) and then the SDK, for a scene other than the splash.</summary>
    public static void Begin(string sceneName)
    {
        StartupLog.Step("direct start " + sceneName);
        SdkInitializer.Init(null);
    }
}
