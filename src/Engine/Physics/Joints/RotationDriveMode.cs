namespace Engine;

/// <summary>Which drives turn a configurable joint toward its target rotation.</summary>
public enum RotationDriveMode
{
    /// <summary>The X drive for twist, the YZ drive for swing.</summary>
    XYAndZ = 0,
    /// <summary>The slerp drive for all of it.</summary>
    Slerp = 1,
}
