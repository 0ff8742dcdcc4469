namespace Engine;

/// <summary>The space a virtual camera's follow offset is given in.</summary>
public enum FollowOffsetSpace
{
    /// <summary>World axes: the camera keeps its direction while the target turns.</summary>
    World,
    /// <summary>The target's axes: the camera turns with the target (a chase camera).</summary>
    Target,
}
