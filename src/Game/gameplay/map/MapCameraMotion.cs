using System.Numerics;

namespace UI.MainMenu.LevelMiniature;

/// <summary>The map cameras' shared motion rules: coasting after a drag and the bounds on x and z.</summary>
internal static class MapCameraMotion
{
    /// <summary>Below this speed on both axes the coasting stops.</summary>
    public const float StopSpeed = 0.05f;

    /// <summary>This frame's coasting step (zero once stopped); the speed is then divided by 1 + |moveDrag|.</summary>
    public static Vector3 Coast(ref Vector3 velocity, float moveDrag)
    {
        if (MathF.Abs(velocity.X) < StopSpeed && MathF.Abs(velocity.Z) < StopSpeed)
        {
            velocity = Vector3.Zero;
            return Vector3.Zero;
        }
        var step = velocity;
        velocity /= MathF.Abs(moveDrag) + 1f;
        return step;
    }

    /// <summary>A position held within the bounds on x and z; bounds given the wrong way round hold it between them too.</summary>
    public static Vector3 Clamp(Vector3 p, float minX, float maxX, float minZ, float maxZ)
    {
        p.X = Math.Clamp(p.X, MathF.Min(minX, maxX), MathF.Max(minX, maxX));
        p.Z = Math.Clamp(p.Z, MathF.Min(minZ, maxZ), MathF.Max(minZ, maxZ));
        return p;
    }
}
