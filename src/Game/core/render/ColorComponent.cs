using Engine;

namespace GameCore.Utils;

/// <summary>Drives the start colour of particle systems.</summary>
public sealed class ColorComponent : Behaviour
{
    /// <summary>The particle systems coloured.</summary>
    public ParticleSystem[] particles = Array.Empty<ParticleSystem>();

    /// <summary>The colour.</summary>
    public Color defaultColor = Color.White;

    /// <summary>The colour; a new value goes to every particle system at once.</summary>
    public Color Color
    {
        get => defaultColor;
        set
        {
            if (value == defaultColor) return;
            defaultColor = value;
            Apply();
        }
    }

    /// <inheritdoc />
    protected override void Start() => Apply();

    private void Apply()
    {
        foreach (var system in particles)
            if (system != null) system.StartColor = defaultColor;
    }
}
