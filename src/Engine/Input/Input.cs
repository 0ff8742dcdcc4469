using System.Numerics;

namespace Engine;

/// <summary>The player's input this frame: pointer (also as touch 0), touches, keys and wheel.</summary>
public static class Input
{
    private static InputState State => EngineRuntime.Current.Input;

    /// <summary>The pointer's position in pixels from the bottom-left corner.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>The wheel's movement this frame.</summary>
    public static Vector2 MouseScrollDelta => State.ScrollDelta;

    /// <summary>The number of touches this frame.</summary>
    public static int TouchCount => State.Touches.Count;

    /// <summary>The touches of this frame.</summary>
    public static IReadOnlyList<Touch> Touches => State.Touches;

    /// <summary>True: the desktop has a mouse.</summary>
    public static bool MousePresent => true;

    /// <summary>Whether several fingers are tracked.</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    /// <summary>A touch of this frame by index.</summary>
    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>True while a pointer button is held (0 left, 1 right, 2 middle).</summary>
    public static bool GetMouseButton(int button) => State.GetButton(button);

    /// <summary>True in the frame a pointer button went down.</summary>
    public static bool GetMouseButtonDown(int button) => State.GetButtonDown(button);

    /// <summary>True in the frame a pointer button went up.</summary>
    public static bool GetMouseButtonUp(int button) => State.GetButtonUp(button);

    /// <summary>True while a key is held.</summary>
    public static bool GetKey(KeyCode key) => State.GetKey(key);

    /// <summary>True in the frame a key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    /// <summary>True in the frame a key went up.</summary>
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    /// <summary>True in the frame a key went down, for its holder (see <see cref="CaptureKey"/>) or for anyone while nobody holds it.</summary>
    public static bool GetKeyDown(KeyCode key, object holder) => State.GetKeyDown(key, holder);

    /// <summary>Gives a key to one holder, as a modal view answering the back key: the other key queries read it as untouched.</summary>
    public static void CaptureKey(KeyCode key, object holder) => State.CaptureKey(key, holder);

    /// <summary>Gives a captured key back; a destroyed holder gives it back by itself.</summary>
    public static void ReleaseKey(KeyCode key, object holder) => State.ReleaseKey(key, holder);

    /// <summary>True while any key or button is held.</summary>
    public static bool AnyKey => State.AnyKey;

    /// <summary>True in a frame any key or button went down.</summary>
    public static bool AnyKeyDown => State.AnyKeyDown;
}
