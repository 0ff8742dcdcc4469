using Engine;
using Game;
using Game.Elements;
using GameCore.Utils;
using GameCore.Utils.Singletons;
using GameCore.Utils.UserData;
using Scenes.Driftmoor.Scripts.World;

namespace Scenes.Driftmoor.Scripts.LevelChunks;

/// <summary>A level played in chunks: keeps the stored current chunk, enters it at every reset and completes it at every stop.</summary>
public class LevelChunksController : BehaviourSingleton<LevelChunksController>, ILevelInit, ILevelReset, ILevelStop
{
    /// <summary>The preference key of the completions of all chunks.</summary>
    public const string TotalChunkCompleteCountKey = "totalChunkCompleteCount";

    /// <summary>Raised with the new index when the stored current chunk changes.</summary>
    public static Action<int>? OnChunkChanged;

    /// <summary>Raised with the index of the chunk a reset entered.</summary>
    public static Action<int>? OnChunkSetup;

    /// <summary>A chunk index the next initialisation stores as the current chunk; -1 for none.</summary>
    public static int currentChunkToOverride = -1;

    private static UserDataInt? totalChunkCompleteCount;

    /// <summary>The chunks, in hierarchy order.</summary>
    public List<LevelChunk> chunks = new();

    private UserDataInt? currentChunk;

    /// <summary>Raised after the current chunk was completed.</summary>
    public event Action? OnChunkSuccessfulPassed;

    /// <summary>How many chunks were ever completed (persisted).</summary>
    public static int TotalChunkCompleteCount
    {
        get => Total.Value;
        set => Total.Value = value;
    }

    /// <summary>The chunks, in hierarchy order.</summary>
    public IReadOnlyList<LevelChunk> Chunks => chunks;

    /// <summary>The stored index of the current chunk.</summary>
    public int CurrentChunk
    {
        get => Current.Value;
        set => Current.Value = value;
    }

    /// <summary>The number of chunks; an empty list is filled from the children first.</summary>
    public int ChunksCount
    {
        get
        {
            if (chunks.Count == 0) SceneObject.GetComponentsInChildren(true, chunks);
            return chunks.Count;
        }
    }

    /// <summary>True when the level has a chunk.</summary>
    public bool IsAnyChunk => ChunksCount > 0;

    /// <summary>True when the current chunk is the last one.</summary>
    public bool IsLastChunk => ChunksCount == CurrentChunk + 1;

    /// <summary>True when the current index is past the last chunk.</summary>
    public bool IsAllChunksCompleted => CurrentChunk >= ChunksCount;

    private static UserDataInt Total
    {
        get
        {
            if (totalChunkCompleteCount != null) return totalChunkCompleteCount;
            EngineStatics.OnReset(typeof(LevelChunksController), ResetStatics);
            return totalChunkCompleteCount = new UserDataInt(TotalChunkCompleteCountKey, UserDataManager.Instance, 0);
        }
    }

    private UserDataInt Current => currentChunk ??= CreateCurrentChunk();

    /// <summary>The next initialisation starts the level at a chunk.</summary>
    public static void SetCurrentChunk(int index)
    {
        EngineStatics.OnReset(typeof(LevelChunksController), ResetStatics);
        currentChunkToOverride = index;
    }

    /// <summary>The current chunk, its stored index first brought into the chunks' range; none when there are no chunks.</summary>
    public LevelChunk? GetCurrentChunk()
    {
        int count = ChunksCount;
        // No range to clamp into: the stored index is left as it is.
        if (count == 0) return null;
        int index = Math.Clamp(CurrentChunk, 0, count - 1);
        CurrentChunk = index;
        return chunks[index];
    }

    /// <summary>Takes the current-chunk key anew (the world or the scene may have changed) and stores 0 under it.</summary>
    public void ClearData()
    {
        currentChunk = CreateCurrentChunk();
        currentChunk.Value = 0;
    }

    /// <inheritdoc />
    public void OnInit()
    {
        if (currentChunkToOverride >= 0)
        {
            CurrentChunk = currentChunkToOverride;
            currentChunkToOverride = -1;
        }
        chunks = new List<LevelChunk>(8);
        SceneObject.GetComponentsInChildren(false, chunks);
        foreach (var chunk in chunks) chunk.Init();
    }

    /// <inheritdoc />
    public void OnLevelReset()
    {
        foreach (var chunk in chunks)
            if (chunk != null) chunk.OnExit();
        if (GetCurrentChunk() is not { } current) return;
        current.OnEnter();
        OnChunkSetup?.Invoke(CurrentChunk);
    }

    /// <inheritdoc />
    public void OnLevelStop()
    {
        if (GetCurrentChunk() is not { } current) return;
        current.OnWin();
        TotalChunkCompleteCount += 1;
        OnChunkSuccessfulPassed?.Invoke();
    }

    /// <inheritdoc />
    protected override void OnSingletonAwake()
    {
        base.OnSingletonAwake();
        EngineStatics.OnReset(typeof(LevelChunksController), ResetStatics);
    }

    /// <inheritdoc />
    protected override void OnSingletonDestroy()
    {
        base.OnSingletonDestroy();
        if (LevelBase.Instance is { } level) level.RemoveElement(this);
    }

    private UserDataInt CreateCurrentChunk()
    {
        var world = WorldsConfigs.Instance?.CurrentWorld?.dataName ?? "";
        var value = new UserDataInt(world + (SceneObject.Scene?.Name ?? "") + SceneObject.Name, UserDataManager.Instance, 0);
        value.OnValueChanged = index => OnChunkChanged?.Invoke(index);
        return value;
    }

    private static void ResetStatics()
    {
        OnChunkChanged = null;
        OnChunkSetup = null;
        currentChunkToOverride = -1;
        totalChunkCompleteCount = null;
    }
}
