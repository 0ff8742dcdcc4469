using Engine;
using GameCore.UI;
using Scenes.Driftmoor.Scripts.World;

namespace Game.Content.Menu;

/// <summary>The menu's Play: loads the level the player is on behind the loading window.</summary>
public sealed class MenuPlayButton : Behaviour
{
    /// <summary>The level played when no world gives one.</summary>
    public string fallbackLevel = "Level 1";

    /// <summary>Shows the loading window, then loads the level.</summary>
    public LoadSceneButton? loader;

    /// <inheritdoc />
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Play);

    /// <summary>The current level's scene: the last played one, else the world's first, else the fallback.</summary>
    public string CurrentLevelScene()
    {
        var worlds = WorldsConfigs.Instance;
        var level = worlds?.GetLastPlayedLevel() ?? worlds?.CurrentWorld?.FirstLevel;
        return string.IsNullOrEmpty(level?.sceneName) ? fallbackLevel : level.sceneName;
    }

    private void Play() => loader?.LoadScene(CurrentLevelScene());
}
