namespace Engine;

/// <summary>How a <see cref="Gradient"/> goes from one key to the next.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between neighbouring keys.</summary>
    Blend = 0,
    /// <summary>No blend: each stretch between two keys has the colour of the key at its end.</summary>
    Fixed = 1,
}
