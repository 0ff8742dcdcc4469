using System.Numerics;
using Engine;

namespace Scenes.Pelloway.Scripts.Gameplay;

/// <summary>Moves the slingshot rig onto the next level at a level end, as the map end and the track switch both do.</summary>
public static class RigPlacement
{
    /// <summary>The rig goes to its first position offset by the level end, turned by the signed yaw from its heading to the level end's; the slingshot freezes.</summary>
    public static void MoveRig(BaseSlingshot slingshot, Transform levelEnd)
    {
        var rig = slingshot.Transform.Parent;
        if (rig != null)
        {
            var endPosition = levelEnd.Position;
            rig.Position = slingshot.InitParentPosition + endPosition;
            // The signed difference of the headings turns both ways by the shorter side, so a level end at 270° turns the rig back by 90°.
            float turn = YawTurn(rig.Rotation, levelEnd.Rotation);
            if (turn != 0f) rig.RotateAround(endPosition, Vector3.UnitY, turn);
        }
        slingshot.Freeze();
    }

    /// <summary>The signed degrees about the world up axis from one heading to another, in -180..180.</summary>
    public static float YawTurn(Quaternion from, Quaternion to) =>
        Mathf.DeltaAngle(Yaw(from), Yaw(to));

    private static float Yaw(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
    }
}
