namespace Engine;

/// <summary>Space inside a layout group's edges, in canvas units.</summary>
public record struct RectPadding(float Left, float Right, float Top, float Bottom)
{
    /// <summary>Left plus right.</summary>
    public readonly float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public readonly float Vertical => Top + Bottom;
}
