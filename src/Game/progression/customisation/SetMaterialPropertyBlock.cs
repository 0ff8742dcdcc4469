using Engine;

namespace QX.Customization;

/// <summary>Base of the components that drive shader properties of their renderers through one material property block, leaving shared materials untouched.</summary>
public abstract class SetMaterialPropertyBlock : Behaviour
{
    /// <summary>The renderers driven; empty means those found by <see cref="GetRenderers"/> when the block is first used.</summary>
    public Renderer[] meshRenderers = [];

    private MaterialPropertyBlock? mpb;

    /// <summary>The block, made on first use (when the renderers are found too, if none were authored).</summary>
    public MaterialPropertyBlock PropertyBlock
    {
        get
        {
            if (mpb != null) return mpb;
            mpb = new MaterialPropertyBlock();
            if (meshRenderers.Length == 0) GetRenderers();
            return mpb;
        }
    }

    /// <summary>The renderers driven.</summary>
    public Renderer[] Renderers => meshRenderers;

    /// <summary>Writes this component's properties into the block.</summary>
    protected abstract void SetPropertyBlock();

    /// <summary>Writes the properties and sets the block on every renderer.</summary>
    public virtual void ApplyPropertyBlock()
    {
        var block = PropertyBlock;
        SetPropertyBlock();
        foreach (var renderer in meshRenderers)
            if (renderer != null) renderer.SetPropertyBlock(block);
    }

    /// <summary>Takes the renderers of this object, or when it has none the active ones of the object and its children.</summary>
    public void GetRenderers()
    {
        var own = GetComponents<Renderer>();
        meshRenderers = (own.Count > 0 ? own : GetComponentsInChildren<Renderer>()).ToArray();
    }

    /// <summary>Applies the block again.</summary>
    public void UpdatePropertyBlock() => ApplyPropertyBlock();

    /// <summary>Empties the block and sets it on every renderer, so they show their materials unchanged.</summary>
    public void ClearPropertyBlock()
    {
        var block = PropertyBlock;
        block.Clear();
        foreach (var renderer in meshRenderers)
            if (renderer != null) renderer.SetPropertyBlock(block);
    }
}
