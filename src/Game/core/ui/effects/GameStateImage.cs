using Engine;

namespace GameCore.UI;

/// <summary>Tints its image at every game-state change by the first entry for the new state; other states keep the colour.</summary>
public sealed class GameStateImage : Behaviour
{
    /// <summary>The colours by state; the first entry of a state wins.</summary>
    public GameStateColor[] gameStateColors = [];

    private Image? img;

    /// <inheritdoc />
    protected override void Start()
    {
        GameController.OnGameStateChangedEvent += OnGameStateChanged;
        img = GetComponent<Image>();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => GameController.OnGameStateChangedEvent -= OnGameStateChanged;

    private void OnGameStateChanged(GameState state, List<object> args)
    {
        if (img == null || gameStateColors == null) return;
        foreach (var entry in gameStateColors)
        {
            if (entry == null || entry.state != state) continue;
            img.Color = entry.color;
            return;
        }
    }
}
