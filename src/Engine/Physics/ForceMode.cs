namespace Engine;

/// <summary>How a force added to a rigidbody is read.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, over one step; depends on mass.</summary>
    Force = 0,
    /// <summary>A continuous acceleration over one step; ignores mass.</summary>
    Acceleration = 5,
    /// <summary>An instant impulse in newton-seconds; depends on mass.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity; ignores mass.</summary>
    VelocityChange = 2,
}
