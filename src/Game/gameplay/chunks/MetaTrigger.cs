using Engine;
using GameCore;
using GameCore.Events;
using GameCore.Utils;

namespace Scenes.Driftmoor.Scripts.LevelChunks;

/// <summary>The goal of a chunk: the train entering it while playing raises <see cref="onCompleted"/>.</summary>
public class MetaTrigger : LayerTrigger
{
    /// <summary>Raised when the train enters during play.</summary>
    public SceneEvent onCompleted = new();

    /// <summary>The train's layer (11) only.</summary>
    public override int LayerMask => 0x800;

    /// <inheritdoc />
    protected override void InternalTriggerEnter(Collider other)
    {
        if (GameController.Instance.CurrentGameState != GameState.GAMEPLAY) return;
        onCompleted.Invoke();
    }
}
