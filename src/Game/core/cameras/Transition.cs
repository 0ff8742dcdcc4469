namespace GameCore.GameCamera;

/// <summary>A camera move for one kind of state change; ANY matches every state.</summary>
public sealed class Transition
{
    /// <summary>The state left.</summary>
    public GameState from;

    /// <summary>The state entered.</summary>
    public GameState to;

    /// <summary>Seconds the move lasts.</summary>
    public float duration;

    /// <summary>True when this transition covers the change from one state to another.</summary>
    public bool Matches(GameState current, GameState next) =>
        (from == current || from == GameState.ANY) && (to == next || to == GameState.ANY);
}
