using System.Numerics;
using Engine;
using GameCore;

namespace Game.Tests.Support;

/// <summary>Where a player's finger goes on the slingshot: the pin's spot on the picture, and the spot a pull to a level point ends at.</summary>
internal static class SlingshotFinger
{
    /// <summary>The screen point of a world point in the main camera's view now.</summary>
    public static Vector2 Screen(Vector3 world)
    {
        var p = MainCamera.Instance!.Camera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where the finger ends a pull that takes the pin to a point of the level plane: over the picture as far as the pin goes, at the pin's depth, in the view of the press.</summary>
    public static Vector2 PullTo(Transform pin, Vector3 to)
    {
        var view = MainCamera.Instance!.Camera!.Transform;
        var move = to - pin.Position;
        return Screen(pin.Position + view.Right * move.X + view.Up * move.Z);
    }
}
