using Engine;
using GameCore.Events;

namespace Scenes.Driftmoor.Scripts.LevelChunks;

/// <summary>One chunk of a chunked level: shown while it is the current one, completed with the run's place.</summary>
public class LevelChunk : Behaviour
{
    /// <summary>The chunk's camera set-up, for the scene's camera.</summary>
    public ChunkCameraSettings cameraSettings = new();

    /// <summary>The chunk's title and stored best place.</summary>
    public ChunkSettings? settings;

    /// <summary>Raised after the chunk was completed.</summary>
    public SceneEvent completed = new();

    private ChunkEndPoint? foundEndPoint;
    private bool endPointLooked;

    /// <summary>The first end point among the children, looked up once; none when there is none.</summary>
    public ChunkEndPoint? endPoint
    {
        get
        {
            if (endPointLooked) return foundEndPoint;
            endPointLooked = true;
            return foundEndPoint = GetComponentInChildren<ChunkEndPoint>(true);
        }
    }

    /// <summary>Sets the chunk up; nothing to do.</summary>
    public void Init()
    {
    }

    /// <summary>Shows the chunk.</summary>
    public void OnEnter() => SceneObject.SetActive(true);

    /// <summary>Hides the chunk.</summary>
    public void OnExit() => SceneObject.SetActive(false);

    /// <summary>Completes the chunk with the run's place, then raises <see cref="completed"/>.</summary>
    public void OnWin()
    {
        settings?.Complete(LevelStatistics.PlayerPlace);
        completed.Invoke();
    }
}
