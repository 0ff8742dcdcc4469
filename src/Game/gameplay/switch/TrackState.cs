namespace GamePlay;

/// <summary>The directions of a track switch.</summary>
public enum TrackState
{
    /// <summary>The left branch (bend weight 100).</summary>
    Left = 0,
    /// <summary>The right branch (bend weight 0).</summary>
    Right = 1,
    /// <summary>The straight branch (bend weight 50).</summary>
    Stright = 2,
}
