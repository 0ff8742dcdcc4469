using Engine;
using GameCore.Utils;

namespace GameCore;

/// <summary>The physics layer masks of the gameplay and the layer test triggers use.</summary>
public class LayerConfig : Asset
{
    /// <summary>The asset's resource path.</summary>
    public const string configPath = "Configs/LayerConfig";

    private static LayerConfig? instance;

    /// <summary>The layer pairs that never touch.</summary>
    public List<LayerPair> ignoredCollisions = new();

    /// <summary>The ground's mask.</summary>
    public LayerMask groundLayer;
    /// <summary>The ground's layer.</summary>
    public int groundIndex;
    /// <summary>The base's mask.</summary>
    public LayerMask baseLayer;
    /// <summary>The base's layer.</summary>
    public int baseIndex;
    /// <summary>The parts' mask.</summary>
    public LayerMask partLayer;
    /// <summary>The parts' layer.</summary>
    public int partIndex;
    /// <summary>The input pin's mask.</summary>
    public LayerMask inputLayer;
    /// <summary>The input pin's layer.</summary>
    public int inputIndex;

    /// <summary>The asset, loaded on first use; none when the resource is missing.</summary>
    public static LayerConfig? Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = Resources.Load<LayerConfig>(configPath);
            if (instance != null) EngineStatics.OnReset(typeof(LayerConfig), () => instance = null);
            return instance;
        }
    }

    /// <summary>The ground's mask.</summary>
    public LayerMask GroundLayer => groundLayer;
    /// <summary>The ground's layer.</summary>
    public int GroundLayerIndex => groundIndex;
    /// <summary>The base's mask.</summary>
    public LayerMask BaseLayer => baseLayer;
    /// <summary>The base's layer.</summary>
    public int BaseLayerIndex => baseIndex;
    /// <summary>The parts' mask.</summary>
    public LayerMask PartLayer => partLayer;
    /// <summary>The parts' layer.</summary>
    public int PartLayerIndex => partIndex;
    /// <summary>The input pin's mask.</summary>
    public LayerMask InputLayer => inputLayer;
    /// <summary>The input pin's layer.</summary>
    public int InputLayerIndex => inputIndex;

    /// <summary>Applies the authored pairs to the engine's collision matrix.</summary>
    public void ApplyCollisionMatrix()
    {
        foreach (var pair in ignoredCollisions) Physics.IgnoreLayerCollision(pair.first, pair.second);
    }

    /// <summary>True when the object's layer is in the mask.</summary>
    public static bool IsInLayer(SceneObject sceneObject, int mask) => (mask & (1 << (sceneObject.Layer % 32))) != 0;
}
