namespace Engine;

/// <summary>Whether a joint pulls a body back when it drifts too far from its joint.</summary>
public enum JointProjectionMode
{
    /// <summary>No projection.</summary>
    None = 0,
    /// <summary>Snap position back past the projection distance (rotation is not projected here).</summary>
    PositionAndRotation = 1,
}
