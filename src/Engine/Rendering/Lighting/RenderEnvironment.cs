namespace Engine;

/// <summary>Fog and ambient light of the scene being drawn.</summary>
public sealed class RenderEnvironment
{
    /// <summary>Whether distance fog is drawn.</summary>
    public bool Fog { get; set; }

    /// <summary>How the fog thickens with distance.</summary>
    public FogMode FogMode { get; set; } = FogMode.Linear;

    /// <summary>The thickness of exponential fog, per world unit.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>The fog's colour.</summary>
    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStartDistance { get; set; }

    /// <summary>Distance from the camera where fog is total.</summary>
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>Light added to every lit surface regardless of direction.</summary>
    public Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);
}
