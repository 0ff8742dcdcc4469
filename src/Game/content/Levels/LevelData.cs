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

    /// <summary>The map ends: into a next level, or the world's last.</summary>
    public List<LevelMapEndData> mapEnd = new();

    /// <summary>The track switch, when the level has one.</summary>
    public LevelSwitchData? @switch;

    /// <summary>The flight assist's targets.</summary>
    public List<LevelLandingPointData> landingPoints = new();

    /// <summary>Obstacle groups and loose stacks.</summary>
    public List<LevelObstacleGroupData> obstacleGroups = new();

    /// <summary>Explosive and breakable props.</summary>
    public List<LevelPropData> props = new();

    /// <summary>Roads with their cars.</summary>
    public List<LevelRoadData> roads = new();

    /// <summary>Walkers.</summary>
    public List<LevelPedestrianData> pedestrians = new();

    /// <summary>Coins made by containers.</summary>
    public List<LevelCoinGroupData> coinGroups = new();

    /// <summary>The scene time manager with its windmills, when the level has one.</summary>
    public LevelTimeManagerData? timeManager;

    /// <summary>Particle bursts where the train enters.</summary>
    public List<LevelParticleTriggerData> particleTriggers = new();
}
