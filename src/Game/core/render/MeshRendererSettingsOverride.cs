using Engine;

namespace GameCore.Utils;

/// <summary>Forces shadow settings on every renderer below it and can static-batch its children.</summary>
public sealed class MeshRendererSettingsOverride : Behaviour
{
    /// <summary>The shadow casting mode given to every renderer.</summary>
    public ShadowCastingMode ShadowCastingMode = ShadowCastingMode.On;

    /// <summary>Whether the renderers receive shadows.</summary>
    public bool ReceiveShadows = true;

    /// <summary>Whether the children are static-batched.</summary>
    public bool IsStaticBatchRoot;

    /// <inheritdoc />
    protected override void Awake()
    {
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>())
        {
            renderer.ShadowCastingMode = ShadowCastingMode;
            renderer.ReceiveShadows = ReceiveShadows;
        }
        if (IsStaticBatchRoot) StaticBatchingUtility.Combine(SceneObject);
    }
}
