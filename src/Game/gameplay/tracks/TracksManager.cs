using Engine;

/// <summary>A level's track network, switched on one track per frame before the level's first frame.</summary>
public class TracksManager : Behaviour
{
    /// <summary>The level's tracks, in the order they come on.</summary>
    public Track[] tracks = Array.Empty<Track>();

    private int next;

    /// <summary>True once every track is on.</summary>
    public bool IsActivated { get; private set; }

    /// <summary>Fills <see cref="tracks"/> with every track under the object, inactive ones included.</summary>
    public void FindAllTracks() => tracks = GetComponentsInChildren<Track>(true).ToArray();

    // Stepped in the updates, not by a routine: a level loaded ahead starts while the train rides, and a routine allocates.
    // A track a frame from the first frame on, then a frame for the last to settle.
    /// <inheritdoc />
    protected override void Update()
    {
        if (IsActivated) return;
        if (next == tracks.Length)
        {
            IsActivated = true;
            return;
        }
        var track = tracks[next++];
        if (track != null) track.SceneObject.SetActive(true);
    }
}
