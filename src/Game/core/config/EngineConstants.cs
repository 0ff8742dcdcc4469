using Engine;

namespace GameCore;

/// <summary>The game's physics layers, named with the engine at start-up.</summary>
public static class EngineConstants
{
    /// <summary>The ground.</summary>
    public const int Ground = 8;
    /// <summary>The slingshot's input pin.</summary>
    public const int Input = 9;
    /// <summary>The train's rail triggers.</summary>
    public const int Rails = 10;
    /// <summary>The train.</summary>
    public const int Train = 11;
    /// <summary>Breakable props.</summary>
    public const int Destructable = 12;
    /// <summary>The slingshot's holder.</summary>
    public const int SlingshotHolder = 13;
    /// <summary>The train's riding colliders.</summary>
    public const int TrainOnTrack = 14;

    /// <summary>The layers by number and name.</summary>
    public static readonly IReadOnlyList<(int Layer, string Name)> Layers = new[]
    {
        (Ground, nameof(Ground)), (Input, nameof(Input)), (Rails, nameof(Rails)), (Train, nameof(Train)),
        (Destructable, nameof(Destructable)), (SlingshotHolder, nameof(SlingshotHolder)), (TrainOnTrack, nameof(TrainOnTrack)),
    };

    /// <summary>Names the game's layers with the engine.</summary>
    public static void RegisterLayerNames()
    {
        foreach (var (layer, name) in Layers) Engine.Layers.SetName(layer, name);
    }
}
