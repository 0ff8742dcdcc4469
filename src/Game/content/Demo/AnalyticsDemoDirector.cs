using Engine;
using Engine.Scenes;
using Platform.Android;
using Scenes.Driftmoor.Scripts.World;
using Tolvane.HyperCasual;

namespace Game.Content.Demo;

/// <summary>Once the framework and the facade are up, asks for consent, opens the analytics overlay and plays the first level.</summary>
public sealed class AnalyticsDemoDirector : Behaviour
{
    /// <summary>The level played after the consent answer.</summary>
    public string levelScene = "Level 1";

    private bool asked;

    /// <inheritdoc />
    protected override void Update()
    {
        if (asked || !global::Core.IsInitialized || QXSDK.Instance == null) return;
        asked = true;
        _ = AskThenPlay();
    }

    private async Task AskThenPlay()
    {
        try
        {
            await QXSDK.ShowConsent();
        }
        catch (Exception e)
        {
            Debug.LogWarning("Asking for consent failed: " + e.Message);
        }
        FindObjectOfType<AnalyticsOverlay>()?.Show(true);
        var level = WorldsConfigs.Instance?.CurrentWorld?.FirstLevel?.FindLevelBySceneName(levelScene);
        if (level != null) level.Load(null);
        else SceneManager.LoadScene(levelScene);
    }
}
