using Engine;

namespace QX.Customization;

/// <summary>Shows a decal texture on its renderers under a white tint.</summary>
public class ChangeTexture : SetMaterialPropertyBlock
{
    /// <summary>The tint a decal is shown under.</summary>
    public static readonly Color DecalTint = new(1f, 1f, 1f, 0.95f);

    /// <summary>The decal shown; none shows nothing.</summary>
    public Texture? decal;
    /// <summary>The shader's texture property.</summary>
    public string propertyName = "_ColorTex";
    /// <summary>The shader's colour property.</summary>
    public string colorPropertyName = "_Color";

    private int propertyId = -1;
    private int colorId = -1;

    private int PropertyId => propertyId >= 0 ? propertyId : propertyId = Shader.PropertyToID(propertyName);

    private int ColorId => colorId >= 0 ? colorId : colorId = Shader.PropertyToID(colorPropertyName);

    /// <summary>Sets the decal and applies it.</summary>
    public void ApplyDecal(Texture? texture)
    {
        decal = texture;
        ApplyPropertyBlock();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        propertyId = Shader.PropertyToID(propertyName);
        colorId = Shader.PropertyToID(colorPropertyName);
        if (decal != null) ApplyPropertyBlock();
    }

    /// <inheritdoc />
    protected override void SetPropertyBlock()
    {
        var block = PropertyBlock;
        block.Clear();
        if (decal == null) return;
        block.SetTexture(PropertyId, decal);
        block.SetColor(ColorId, DecalTint);
    }
}
