using Engine;
using GameCore.Utils.Pool;

namespace Game.Gameplay.Vehicle;

/// <summary>A pooled skid-mark trail.</summary>
public class SkidMark : SceneObjectPoolItem
{
    /// <summary>The first trail renderer below it, taken when the pool sets it up.</summary>
    public TrailRenderer? trail;

    /// <inheritdoc />
    public override void Init(ReturningToPool onReturned)
    {
        base.Init(onReturned);
        trail = GetComponentInChildren<TrailRenderer>(true);
    }
}
