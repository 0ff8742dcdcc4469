using System.Numerics;
using GamePlay;

namespace Game.Content.Levels;

/// <summary>A track switch at the end of a track, with its branches, the level it may load ahead and its traffic light.</summary>
public sealed class LevelSwitchData
{
    /// <summary>The trigger's centre.</summary>
    public Vector3 position;

    /// <summary>The trigger's size.</summary>
    public Vector3 size = new(4f, 4f, 2f);

    /// <summary>The track before the switch.</summary>
    public string startingTrack = "";

    /// <summary>The first track of each branch; empty for none.</summary>
    public string leftTrack = "", straightTrack = "", rightTrack = "";

    /// <summary>The directions offered (a branch naming no track is never offered).</summary>
    public bool leftOn = true, strightOn = true, rightOn = true;

    /// <summary>The direction chosen without a click.</summary>
    public TrackState state = TrackState.Stright;

    /// <summary>Whether entering loads <see cref="levelToLoad"/> ahead.</summary>
    public bool allowLoad;

    /// <summary>The level loaded ahead (configuration path).</summary>
    public string levelToLoad = "";

    /// <summary>Where the level loaded ahead is placed.</summary>
    public Vector3 end;

    /// <summary>Where the switch rail lies, its length along the track.</summary>
    public Vector3 railPosition;

    /// <summary>Where the traffic light stands.</summary>
    public Vector3 trafficLight;
}
