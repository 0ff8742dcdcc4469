/*
 * Turns raylib's polled state into queued engine events, pointer move first, so button and scroll
 * events carry a position the engine has already been sent.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Turns raylib's mouse, wheel and keyboard state into the engine's input events, once a frame.</summary>
internal sealed class RaylibInput
{
    /// <summary>
    /// A button's index here is the number its events carry: 0 left, 1 right, 2 middle.
    /// </summary>
    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    /// <summary>
    /// NaN equals nothing, itself included, so the first poll always sends a move.
    /// </summary>
    private Vector2 lastPointer = new(float.NaN);

    /// <summary>Queues what changed since the last poll; positions from the bottom-left corner.</summary>
    public void Poll(InputState input)
    {
        var mouse = GetMousePosition();
        // raylib measures y downwards from the top: in a window 960 high, 100 becomes 860.
        var pointer = new Vector2(mouse.X, GetScreenHeight() - mouse.Y);
        if (pointer != lastPointer)
        {
            input.Enqueue(new InputEvent(InputEventKind.PointerMove, pointer));
            lastPointer = pointer;
        }
        for (int b = 0; b < Buttons.Length; b++)
        {
            if (IsMouseButtonPressed(Buttons[b])) input.Enqueue(new InputEvent(InputEventKind.PointerDown, pointer, b));
            if (IsMouseButtonReleased(Buttons[b])) input.Enqueue(new InputEvent(InputEventKind.PointerUp, pointer, b));
        }
        var wheel = GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.Enqueue(new InputEvent(InputEventKind.Scroll, pointer, Delta: wheel));
        // Enter and KpEnter share Return, so pressing both queues two KeyDown events with one
        // code.
        foreach (var (key, code) in KeyMap.Pairs)
        {
            if (IsKeyPressed(key)) input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: code));
            if (IsKeyReleased(key)) input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: code));
        }
    }
}
