using System.Numerics;

namespace Engine;

/// <summary>One pointer (finger or mouse) as the event system tracks it from press to release.</summary>
public sealed class PointerEventData
{
    /// <summary>Creates the data of a pointer.</summary>
    public PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>The finger id (0 for the mouse).</summary>
    public int PointerId { get; }

    /// <summary>The position in pixels from the bottom-left corner.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The movement in pixels since the last frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The object that took the press (its pointer-down or click handler), or null.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object actually hit at the press, handler or not.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that takes drags from this press, or null.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The topmost hit under the pointer this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The topmost hit when the press began.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>True between begin drag and end drag.</summary>
    public bool Dragging { get; set; }

    /// <summary>True while a release would still count as a click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Clicks in quick succession (1 for a single click).</summary>
    public int ClickCount { get; set; }

    /// <summary>The unscaled time of the last click.</summary>
    public float ClickTime { get; set; }

    /// <summary>True when a handler marked the event as used.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event as used.</summary>
    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
