using System.Numerics;

namespace Engine;

/// <summary>A directional light shining along its transform's forward.</summary>
public sealed class Light : Behaviour
{
    [Serialized] private Color color = Color.White;
    [Serialized] private float intensity = 1f;
    [Serialized] private float shadowStrength = 1f;

    /// <summary>The light's colour.</summary>
    public Color Color { get => color; set => color = value; }

    /// <summary>A multiplier of the colour.</summary>
    public float Intensity { get => intensity; set => intensity = MathF.Max(0f, value); }

    /// <summary>How dark the light's shadows are, 0 (none) to 1.</summary>
    public float ShadowStrength { get => shadowStrength; set => shadowStrength = Mathf.Clamp01(value); }

    /// <summary>The world direction the light travels.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderWorld.Current.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderWorld.Current.Remove(this);
}
