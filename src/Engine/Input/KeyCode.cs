namespace Engine;

/// <summary>Keyboard keys the engine reports.</summary>
public enum KeyCode
{
    /// <summary>No key.</summary>
    None = 0,
    /// <summary>Backspace.</summary>
    Backspace = 8,
    /// <summary>Tab.</summary>
    Tab = 9,
    /// <summary>Return (Enter).</summary>
    Return = 13,
    /// <summary>Escape, also the phone's back key.</summary>
    Escape = 27,
    /// <summary>Space.</summary>
    Space = 32,
    /// <summary>Digit 0.</summary>
    Alpha0 = 48,
    /// <summary>Digit 1.</summary>
    Alpha1,
    /// <summary>Digit 2.</summary>
    Alpha2,
    /// <summary>Digit 3.</summary>
    Alpha3,
    /// <summary>Digit 4.</summary>
    Alpha4,
    /// <summary>Digit 5.</summary>
    Alpha5,
    /// <summary>Digit 6.</summary>
    Alpha6,
    /// <summary>Digit 7.</summary>
    Alpha7,
    /// <summary>Digit 8.</summary>
    Alpha8,
    /// <summary>Digit 9.</summary>
    Alpha9,
    /// <summary>Letter A.</summary>
    A = 97,
    /// <summary>Letter B.</summary>
    B,
    /// <summary>Letter C.</summary>
    C,
    /// <summary>Letter D.</summary>
    D,
    /// <summary>Letter E.</summary>
    E,
    /// <summary>Letter F.</summary>
    F,
    /// <summary>Letter G.</summary>
    G,
    /// <summary>Letter H.</summary>
    H,
    /// <summary>Letter I.</summary>
    I,
    /// <summary>Letter J.</summary>
    J,
    /// <summary>Letter K.</summary>
    K,
    /// <summary>Letter L.</summary>
    L,
    /// <summary>Letter M.</summary>
    M,
    /// <summary>Letter N.</summary>
    N,
    /// <summary>Letter O.</summary>
    O,
    /// <summary>Letter P.</summary>
    P,
    /// <summary>Letter Q.</summary>
    Q,
    /// <summary>Letter R.</summary>
    R,
    /// <summary>Letter S.</summary>
    S,
    /// <summary>Letter T.</summary>
    T,
    /// <summary>Letter U.</summary>
    U,
    /// <summary>Letter V.</summary>
    V,
    /// <summary>Letter W.</summary>
    W,
    /// <summary>Letter X.</summary>
    X,
    /// <summary>Letter Y.</summary>
    Y,
    /// <summary>Letter Z.</summary>
    Z,
    /// <summary>Delete.</summary>
    Delete = 127,
    /// <summary>Arrow up.</summary>
    UpArrow = 273,
    /// <summary>Arrow down.</summary>
    DownArrow,
    /// <summary>Arrow right.</summary>
    RightArrow,
    /// <summary>Arrow left.</summary>
    LeftArrow,
    /// <summary>Function key 1.</summary>
    F1 = 282,
    /// <summary>Function key 2.</summary>
    F2,
    /// <summary>Function key 3.</summary>
    F3,
    /// <summary>Function key 4.</summary>
    F4,
    /// <summary>Function key 5.</summary>
    F5,
    /// <summary>Function key 6.</summary>
    F6,
    /// <summary>Function key 7.</summary>
    F7,
    /// <summary>Function key 8.</summary>
    F8,
    /// <summary>Function key 9.</summary>
    F9,
    /// <summary>Function key 10.</summary>
    F10,
    /// <summary>Function key 11.</summary>
    F11,
    /// <summary>Function key 12.</summary>
    F12,
    /// <summary>Right shift.</summary>
    RightShift = 303,
    /// <summary>Left shift.</summary>
    LeftShift,
    /// <summary>Right control.</summary>
    RightControl,
    /// <summary>Left control.</summary>
    LeftControl,
    /// <summary>Right alt.</summary>
    RightAlt,
    /// <summary>Left alt.</summary>
    LeftAlt,
    /// <summary>Left mouse button as a key.</summary>
    Mouse0 = 323,
    /// <summary>Right mouse button as a key.</summary>
    Mouse1,
    /// <summary>Middle mouse button as a key.</summary>
    Mouse2,
}
