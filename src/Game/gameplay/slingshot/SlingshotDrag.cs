using System.Numerics;
using Engine;

namespace Scenes.Pelloway.Scripts.Gameplay.Slingshot;

/// <summary>Reads a drag as a pin position: the pointer's travel since the press, laid onto the level plane at the scale the view had at the pin.</summary>
/// <remarks>
/// Everything that depends on the camera is taken once, at the press: the slingshot's view turns to follow the
/// projectile as it is pulled back, and a reading through the turning view would keep moving a pin held still.
/// </remarks>
public sealed class SlingshotDrag
{
    private Vector2 pressPointer;
    private Vector3 pressPin;
    private Vector3 side;
    private Vector3 ahead;
    private float unitsPerPixel;

    /// <summary>Starts a drag of a pin from a pointer press; false when the view cannot see the pin to scale the drag.</summary>
    public bool Begin(Engine.Camera camera, Vector2 pointer, Vector3 pin, Vector3 levelUp)
    {
        // One unit across the picture at the pin's depth: the pointer moves the pin as far as it moves on the picture there.
        var at = camera.WorldToScreenPoint(pin);
        var above = camera.WorldToScreenPoint(pin + camera.Transform.Up);
        float pixels = Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(above.X, above.Y));
        if (at.Z <= 0f || pixels < 1e-3f) return false;
        var right = Flat(camera.Transform.Right, levelUp);
        var forward = Flat(camera.Transform.Forward, levelUp);
        // A view straight down has no forward on the level: its up is the way into the picture.
        if (forward == Vector3.Zero) forward = Flat(camera.Transform.Up, levelUp);
        if (right == Vector3.Zero || forward == Vector3.Zero) return false;
        pressPointer = pointer;
        pressPin = pin;
        side = right;
        ahead = forward;
        unitsPerPixel = 1f / pixels;
        return true;
    }

    /// <summary>Where the pin goes with the pointer at a position: down the picture pulls it back, across moves it aside.</summary>
    public Vector3 PinAt(Vector2 pointer)
    {
        var travel = (pointer - pressPointer) * unitsPerPixel;
        return pressPin + side * travel.X + ahead * travel.Y;
    }

    private static Vector3 Flat(Vector3 direction, Vector3 up)
    {
        var flat = direction - up * Vector3.Dot(direction, up);
        return flat.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(flat);
    }
}
