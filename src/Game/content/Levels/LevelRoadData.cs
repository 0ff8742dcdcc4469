using System.Numerics;
using Engine;

namespace Game.Content.Levels;

/// <summary>A looping road with its cars; zones named "CarTrigger" change a car's model.</summary>
public sealed class LevelRoadData
{
    /// <summary>The road's points (a loop).</summary>
    public List<Vector3> points = new();

    /// <summary>Units per second.</summary>
    public float speed = 10f;

    /// <summary>Where each car starts, as fractions of the road.</summary>
    public List<float> cars = new();

    /// <summary>The colours of the car models each car switches between.</summary>
    public List<Color> carModels = new();

    /// <summary>Whether the cars are traps that explode when the train breaks on them.</summary>
    public bool trap;

    /// <summary>The model-changing zones.</summary>
    public List<LevelShapeData> carTriggers = new();
}
