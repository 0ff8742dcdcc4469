using Engine;

namespace Pelloway.Scripts.Gameplay.Train.Cart;

/// <summary>A place for one ingot at the station; invisible.</summary>
public class TrainCartRewardIngotSlot : Behaviour
{
    /// <inheritdoc />
    protected override void Awake()
    {
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = false;
    }
}
