using System.Numerics;

namespace Game.Content.Levels;

/// <summary>The scene time manager and the windmills it drives.</summary>
public sealed class LevelTimeManagerData
{
    /// <summary>Where windmills stand.</summary>
    public List<Vector3> windmills = new();
}
