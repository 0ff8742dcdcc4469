namespace Engine;

/// <summary>Marks a trigger box of a track's chain; its collider leads back to the track.</summary>
public sealed class TrackTrigger : Behaviour
{
    /// <summary>The track this box belongs to.</summary>
    public Track? Track;
}
