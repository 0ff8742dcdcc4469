namespace Game.Content.Vehicles;

/// <summary>The unit primitives vehicle pieces are made of, each filling a 1 x 1 x 1 box before scaling.</summary>
public enum PieceShape
{
    /// <summary>A box.</summary>
    Box,
    /// <summary>An upright cylinder.</summary>
    Cylinder,
    /// <summary>A sphere.</summary>
    Sphere,
    /// <summary>A ramp, high at the back (-Z), low at the front.</summary>
    Wedge,
}
