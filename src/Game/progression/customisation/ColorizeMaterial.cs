using Engine;
using Random = Engine.Random;

namespace QX.Customization;

/// <summary>Sets one colour property of its renderers: an authored colour, or a random one on every apply.</summary>
public class ColorizeMaterial : SetMaterialPropertyBlock
{
    /// <summary>The colour set.</summary>
    public Color rColor;
    /// <summary>The shader property set.</summary>
    public string propertyName = "_Color";
    /// <summary>A random colour on every apply instead of <see cref="rColor"/>.</summary>
    public bool randomColor;
    /// <summary>The random colour's hue range.</summary>
    public float hueMin, hueMax = 0.8f;
    /// <summary>The random colour's saturation range.</summary>
    public float saturationMin, saturationMax = 1f;
    /// <summary>The random colour's value range.</summary>
    public float valueMin = 0.1f, valueMax = 0.95f;
    /// <summary>The random colour's alpha range.</summary>
    public float alphaMin = 0.2f, alphaMax = 0.6f;

    private int propertyId = -1;

    // A painter may apply before this component's own enable has run.
    private int PropertyId => propertyId >= 0 ? propertyId : propertyId = Shader.PropertyToID(propertyName);

    /// <summary>Sets the colour and applies it.</summary>
    public void Repaint(Color color)
    {
        rColor = color;
        ApplyPropertyBlock();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        propertyId = Shader.PropertyToID(propertyName);
        ApplyPropertyBlock();
    }

    /// <inheritdoc />
    protected override void SetPropertyBlock()
    {
        var color = randomColor
            ? Random.ColorHSV(hueMin, hueMax, saturationMin, saturationMax, valueMin, valueMax, alphaMin, alphaMax)
            : rColor;
        PropertyBlock.SetColor(PropertyId, color);
    }
}
