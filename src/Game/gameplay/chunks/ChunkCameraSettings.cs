using System.Numerics;
using Engine;

namespace Scenes.Driftmoor.Scripts.LevelChunks;

/// <summary>A chunk's camera set-up, authored with the chunk for the scene's camera; nothing here reads it.</summary>
public sealed class ChunkCameraSettings
{
    /// <summary>The camera's position offset.</summary>
    public Vector3 camPosOffset;

    /// <summary>The camera's rotation offset.</summary>
    public Vector3 camRotOffset;

    /// <summary>How fast the camera turns to its target.</summary>
    public float LookAtSpeed;

    /// <summary>How fast the camera moves.</summary>
    public float PosSpeed;

    /// <summary>How fast the camera rotates.</summary>
    public float RotSpeed;

    /// <summary>How fast the camera's distance scales.</summary>
    public float ScaleSpeed;

    /// <summary>The camera's distance scale along the chunk.</summary>
    public AnimationCurve DistanceScale = new();

    /// <summary>The line that previews the camera's path.</summary>
    public LineRenderer? PrevievCameraPath;
}
