namespace Engine;

/// <summary>Raw input events a host feeds into the engine.</summary>
public enum InputEventKind
{
    /// <summary>The pointer moved to a position.</summary>
    PointerMove,
    /// <summary>A pointer button went down.</summary>
    PointerDown,
    /// <summary>A pointer button went up.</summary>
    PointerUp,
    /// <summary>A key went down.</summary>
    KeyDown,
    /// <summary>A key went up.</summary>
    KeyUp,
    /// <summary>The wheel turned.</summary>
    Scroll,
    /// <summary>A finger touched the screen.</summary>
    TouchDown,
    /// <summary>A finger moved.</summary>
    TouchMove,
    /// <summary>A finger left the screen.</summary>
    TouchUp,
}
