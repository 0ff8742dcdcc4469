namespace GameplayUtils;

/// <summary>Which landing point a marker is.</summary>
public enum Side
{
    /// <summary>The point on the left.</summary>
    left = 0,
    /// <summary>The point on the right.</summary>
    right = 1,
    /// <summary>The only point.</summary>
    single = 2,
}
