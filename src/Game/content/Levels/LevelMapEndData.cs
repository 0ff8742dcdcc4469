using System.Numerics;

namespace Game.Content.Levels;

/// <summary>A map end: a trigger box that leads into the next level, or ends the world when it is the last.</summary>
public sealed class LevelMapEndData
{
    /// <summary>The end of the world's last level: no next level, back to the menu after the result.</summary>
    public bool last;

    /// <summary>The trigger's centre.</summary>
    public Vector3 position;

    /// <summary>The trigger's size.</summary>
    public Vector3 size = new(6f, 4f, 2f);

    /// <summary>The next level's configuration path.</summary>
    public string levelToLoad = "";

    /// <summary>Where the next level's origin is placed (position only: zero yaw).</summary>
    public Vector3 end;

    /// <summary>The glide's blend from the flight velocity, as (time, value) keys over 0..1; a rising ease when empty.</summary>
    public List<Vector2> velocityCurve = new();
}
