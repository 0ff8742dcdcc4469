using System.Numerics;
using Engine;
using Pelloway.Scripts.Gameplay.Train;

namespace Game.Content.Levels;

/// <summary>A level's layout as authored in content/Levels/NAME.json; the file name is the scene name.</summary>
public sealed class LevelData : Asset
{
    /// <summary>The launch-track set of the level.</summary>
    public SlingshotTracks.TrackType trackType;

    /// <summary>The level's designed light.</summary>
    public LevelLightData light = new();

    /// <summary>Ground pieces (boxes on the layer "Ground").</summary>
    public List<LevelShapeData> ground = new();

    /// <summary>Kill zones that end the run when the train falls into them.</summary>
    public List<LevelShapeData> bounds = new();

    /// <summary>The level's tracks, linked by name.</summary>
    public List<LevelTrackData> tracks = new();

    /// <summary>Where coins stand.</summary>
    public List<Vector3> coins = new();

    /// <summary>The level's end: the next level's origin (position only).</summary>
    public Vector3 end;

    /// <summary>The designed camera offsets from the level's start to its end.</summary>
    public List<Vector3> cameraPath = new();

    /// <summary>Explosive barrels.</summary>
    public List<LevelShapeData> barrels = new();

    /// <summary>Scenery without behaviour.</summary>
    public List<LevelShapeData> scenery = new();
}
