using System.Collections;
using Engine;

/// <summary>A level's track network, switched on one track per frame before the level's first frame.</summary>
public class TracksManager : Behaviour
{
    /// <summary>The level's tracks, in the order they come on.</summary>
    public Track[] tracks = Array.Empty<Track>();

    /// <summary>True once every track is on.</summary>
    public bool IsActivated { get; private set; }

    /// <inheritdoc />
    protected override void Start() => StartRoutine(ActivateTracks());

    /// <summary>Fills <see cref="tracks"/> with every track under the object, inactive ones included.</summary>
    public void FindAllTracks() => tracks = GetComponentsInChildren<Track>(true).ToArray();

    private IEnumerator ActivateTracks()
    {
        // A routine started in Start resumes later in that same frame, so each track waits its turn first.
        foreach (var track in tracks)
        {
            yield return null;
            if (track != null) track.SceneObject.SetActive(true);
        }
        // Static batching is left to the renderer here: the tracks' meshes are already few and shared.
        yield return null;
        IsActivated = true;
    }
}
