using System.Collections.Concurrent;
using System.Numerics;

namespace Engine;

/// <summary>Input of the current frame, built from the raw events the host queued since the last frame.</summary>
public sealed class InputState
{
    private const int Buttons = 3;
    private readonly ConcurrentQueue<InputEvent> queue = new();
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> pressed = new();
    private readonly HashSet<KeyCode> released = new();
    private readonly bool[] buttonHeld = new bool[Buttons];
    private readonly bool[] buttonPressed = new bool[Buttons];
    private readonly bool[] buttonReleased = new bool[Buttons];
    // Sized for a hand of fingers, and a finger's state kept for the next press: a press in play makes nothing.
    private readonly Dictionary<int, FingerState> fingers = new(MostFingers);
    private readonly List<Touch> touches = new(MostFingers);
    private readonly List<int> finished = new(MostFingers);
    private readonly Stack<FingerState> spareFingers = new(MostFingers);
    private const int MostFingers = 10;
    private readonly Dictionary<KeyCode, object> captured = new();

    private sealed class FingerState
    {
        public Vector2 Position;
        public Vector2 Start;
        public Vector2 Previous;
        public bool Began;
        public bool Ended;
    }

    /// <summary>Creates the state with the mouse's finger ready, so the first press in play makes nothing.</summary>
    public InputState() => spareFingers.Push(new FingerState());

    /// <summary>The pointer's position in pixels from the bottom-left corner.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>The wheel's movement this frame.</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>The touches of this frame, mouse button 0 as finger 0.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Queues a raw event for the next frame (any thread).</summary>
    public void Enqueue(InputEvent e) => queue.Enqueue(e);

    /// <summary>True while a key is held (and not captured by a holder).</summary>
    public bool GetKey(KeyCode key) => held.Contains(key) && Sees(key, null);

    /// <summary>True in the frame a key went down (and is not captured by a holder).</summary>
    public bool GetKeyDown(KeyCode key) => pressed.Contains(key) && Sees(key, null);

    /// <summary>True in the frame a key went up (and is not captured by a holder).</summary>
    public bool GetKeyUp(KeyCode key) => released.Contains(key) && Sees(key, null);

    /// <summary>True in the frame a key went down, for its holder or for anyone while nobody holds it.</summary>
    public bool GetKeyDown(KeyCode key, object holder) => pressed.Contains(key) && Sees(key, holder);

    /// <summary>Gives a key to one holder (a modal view answering it): everyone else reads it as untouched until it is released.</summary>
    public void CaptureKey(KeyCode key, object holder) => captured[key] = holder;

    /// <summary>Gives a key back when <paramref name="holder"/> holds it.</summary>
    public void ReleaseKey(KeyCode key, object holder)
    {
        if (captured.TryGetValue(key, out var current) && ReferenceEquals(current, holder)) captured.Remove(key);
    }

    /// <summary>True while any key or button is held.</summary>
    public bool AnyKey => held.Count > 0 || Array.IndexOf(buttonHeld, true) >= 0;

    /// <summary>True in a frame any key or button went down.</summary>
    public bool AnyKeyDown => pressed.Count > 0 || Array.IndexOf(buttonPressed, true) >= 0;

    /// <summary>True while a pointer button is held.</summary>
    public bool GetButton(int button) => button is >= 0 and < Buttons && buttonHeld[button];

    /// <summary>True in the frame a pointer button went down.</summary>
    public bool GetButtonDown(int button) => button is >= 0 and < Buttons && buttonPressed[button];

    /// <summary>True in the frame a pointer button went up.</summary>
    public bool GetButtonUp(int button) => button is >= 0 and < Buttons && buttonReleased[button];

    /// <summary>Applies the queued events: called by the host at the start of each frame.</summary>
    public void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        Array.Clear(buttonPressed);
        Array.Clear(buttonReleased);
        ScrollDelta = Vector2.Zero;
        finished.Clear();
        foreach (var (id, f) in fingers)
            if (f.Ended) finished.Add(id);
        foreach (var id in finished)
            if (fingers.Remove(id, out var gone)) spareFingers.Push(gone);
        foreach (var f in fingers.Values)
        {
            f.Began = false;
            f.Previous = f.Position;
        }

        while (queue.TryDequeue(out var e)) Apply(e);
        BuildTouches();
    }

    /// <summary>Forgets every held key, button and touch (focus lost).</summary>
    public void ReleaseAll()
    {
        foreach (var k in held) released.Add(k);
        held.Clear();
        for (int i = 0; i < Buttons; i++)
            if (buttonHeld[i]) { buttonHeld[i] = false; buttonReleased[i] = true; }
        foreach (var f in fingers.Values) f.Ended = true;
    }

    // A holder destroyed without giving the key back has lost it: the key must not stay dead.
    private bool Sees(KeyCode key, object? reader)
    {
        if (captured.Count == 0 || !captured.TryGetValue(key, out var holder)) return true;
        if (holder is EngineObject gone && EngineObject.IsNull(gone))
        {
            captured.Remove(key);
            return true;
        }
        return ReferenceEquals(holder, reader);
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                MousePosition = e.Position;
                if (fingers.TryGetValue(0, out var mf) && !mf.Ended) mf.Position = e.Position;
                break;
            case InputEventKind.PointerDown when e.Button is >= 0 and < Buttons:
                MousePosition = e.Position;
                if (!buttonHeld[e.Button]) buttonPressed[e.Button] = true;
                buttonHeld[e.Button] = true;
                if (e.Button == 0) FingerDown(0, e.Position);
                break;
            case InputEventKind.PointerUp when e.Button is >= 0 and < Buttons:
                MousePosition = e.Position;
                if (buttonHeld[e.Button]) buttonReleased[e.Button] = true;
                buttonHeld[e.Button] = false;
                if (e.Button == 0) FingerUp(0, e.Position);
                break;
            case InputEventKind.KeyDown:
                if (held.Add(e.Key)) pressed.Add(e.Key);
                break;
            case InputEventKind.KeyUp:
                if (held.Remove(e.Key)) released.Add(e.Key);
                break;
            case InputEventKind.Scroll:
                ScrollDelta += e.Delta;
                break;
            case InputEventKind.TouchDown:
                FingerDown(e.Button, e.Position);
                break;
            case InputEventKind.TouchMove:
                if (fingers.TryGetValue(e.Button, out var tf) && !tf.Ended) tf.Position = e.Position;
                break;
            case InputEventKind.TouchUp:
                FingerUp(e.Button, e.Position);
                break;
        }
    }

    private void FingerDown(int id, Vector2 position)
    {
        // A press over a finger still known (its release taken in this frame, or lost) starts it again in its own state.
        if (!fingers.TryGetValue(id, out var f))
        {
            f = spareFingers.Count > 0 ? spareFingers.Pop() : new FingerState();
            fingers[id] = f;
        }
        f.Position = f.Start = f.Previous = position;
        f.Began = true;
        f.Ended = false;
    }

    private void FingerUp(int id, Vector2 position)
    {
        if (!fingers.TryGetValue(id, out var f)) return;
        f.Position = position;
        f.Ended = true;
    }

    private void BuildTouches()
    {
        touches.Clear();
        foreach (var (id, f) in fingers)
        {
            var delta = f.Began ? Vector2.Zero : f.Position - f.Previous;
            var phase = f.Ended ? TouchPhase.Ended : f.Began ? TouchPhase.Began : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(id, f.Position, delta, phase, f.Start, 1));
        }
        if (touches.Count > 1) touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
    }
}
