using System.Numerics;
using Engine;

namespace QX.Customization;

/// <summary>Sets one vector property of its renderers (a texture's tiling and offset).</summary>
public class SetVector4Property : SetMaterialPropertyBlock
{
    /// <summary>The shader property set.</summary>
    public string propertyName = "_MainTex_ST";
    /// <summary>The value: scale x, y and offset x, y for "_MainTex_ST".</summary>
    public Vector4 vector = new(1f, 1f, 0f, 0f);

    private int id = -1;

    private int Id => id >= 0 ? id : id = Shader.PropertyToID(propertyName);

    /// <summary>Applies the vector again.</summary>
    public void Refresh() => ApplyPropertyBlock();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        id = Shader.PropertyToID(propertyName);
        ApplyPropertyBlock();
    }

    /// <inheritdoc />
    protected override void SetPropertyBlock()
    {
        PropertyBlock.SetVector(Id, vector);
    }
}
