using Engine;
using GameCore;
using GameCore.Utils;

namespace Game;

/// <summary>Ends the run when the train leaves the playable area.</summary>
public sealed class LevelBounds : LayerTrigger
{
    /// <summary>The mask of the layer "Train".</summary>
    public override int LayerMask => 1 << EngineConstants.Train;

    /// <inheritdoc />
    protected override void Awake()
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.IsTrigger = true;
    }

    /// <inheritdoc />
    protected override void InternalTriggerEnter(Collider other) => LevelFlow.GameOver();
}
