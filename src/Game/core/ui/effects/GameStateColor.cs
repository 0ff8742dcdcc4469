using Engine;

namespace GameCore.UI;

/// <summary>The colour an image takes in one game state.</summary>
public sealed class GameStateColor
{
    /// <summary>The state.</summary>
    public GameState state;

    /// <summary>The image's colour in it.</summary>
    public Color color = Color.White;
}
