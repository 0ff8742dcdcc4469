using Engine;

namespace Lumford.Scripts.GameCore.Camera;

/// <summary>Marks the object holding the camera path and, below it, the tracks a gliding camera may follow.</summary>
public sealed class CameraPath : Behaviour
{
}
