using Engine;
using Scenes.Driftmoor.Scripts.World;

namespace Game.Content;

/// <summary>A level's button of the placeholder menu: playable levels load behind the loading window. Completed by the menu screens later.</summary>
public class MainMenuLevelButton : Behaviour
{
    /// <summary>The level.</summary>
    public LevelConfig? level;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (GetComponent<Button>() is { } button) button.Interactable = level != null && level.CanPlay;
    }

    /// <summary>Loads the level as the single scene.</summary>
    public void Play()
    {
        if (level != null && level.CanPlay) level.Load(null);
    }
}
