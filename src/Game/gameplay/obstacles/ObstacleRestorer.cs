using Engine;
using Game.Elements;

namespace Game.Obstacles;

/// <summary>Puts a loose obstacle back at every level reset.</summary>
public class ObstacleRestorer : Behaviour, ILevelInit, ILevelReset
{
    /// <summary>The obstacle on the same object.</summary>
    public Obstacle? obstacle;

    /// <inheritdoc />
    public void OnInit() => obstacle = GetComponent<Obstacle>();

    /// <inheritdoc />
    public void OnLevelReset() => obstacle?.Restore();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (LevelBase.Instance is { } level) level.RemoveElement(this);
    }
}
