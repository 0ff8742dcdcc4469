using Engine;

namespace Scenes.Driftmoor.Scripts.LevelChunks;

/// <summary>The crate at a chunk's goal: plays its collect animation when the goal's trigger completes.</summary>
public class MetaCrate : Behaviour
{
    /// <summary>The animator trigger of the collect animation.</summary>
    public static readonly string CollectTrigger = "Collect";

    /// <summary>The object holding the crate.</summary>
    public SceneObject? crateContainer;

    /// <summary>The settings of the chunk that follows.</summary>
    public ChunkSettings? nextChunkSettings;

    private Animator? animator;
    private MetaTrigger? metaTrigger;
    private LevelChunk? parentChunk;

    /// <summary>The chunk the crate stands in, found when it woke.</summary>
    public LevelChunk? ParentChunk => parentChunk;

    /// <inheritdoc />
    protected override void Awake()
    {
        animator = GetComponentInChildren<Animator>(true);
        metaTrigger = GetComponentInParent<MetaTrigger>(true);
        parentChunk = GetComponentInParent<LevelChunk>(true);
        metaTrigger?.onCompleted.AddListener(OnMetaCompleted);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => metaTrigger?.onCompleted.RemoveListener(OnMetaCompleted);

    /// <summary>Plays the collect animation.</summary>
    public void OnMetaCompleted() => animator?.SetTrigger(CollectTrigger);

    /// <summary>Refreshes the crate's look; nothing to do.</summary>
    public void RefreshCrate()
    {
    }
}
