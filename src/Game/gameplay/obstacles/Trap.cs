using System.Numerics;
using Engine;

namespace Pelloway.Scripts.Gameplay.Traps;

/// <summary>Base of traps: what a trap does when the train is destroyed against it. Completed with the road traffic later.</summary>
public class Trap : Behaviour
{
    /// <summary>Called with half the train's velocity when the train breaks against this trap; nothing in the base.</summary>
    public virtual void OnTrainDestruction(Vector3 force) { }
}
