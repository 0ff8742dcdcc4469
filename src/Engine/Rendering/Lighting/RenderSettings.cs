namespace Engine;

/// <summary>Fog and ambient light of the running engine (a facade over <see cref="RenderWorld.Environment"/>).</summary>
public static class RenderSettings
{
    private static RenderEnvironment Env => RenderWorld.Current.Environment;

    /// <summary>Whether distance fog is drawn.</summary>
    public static bool Fog { get => Env.Fog; set => Env.Fog = value; }

    /// <summary>How the fog thickens with distance: linearly between the distances, or exponentially by the density.</summary>
    public static FogMode FogMode { get => Env.FogMode; set => Env.FogMode = value; }

    /// <summary>The thickness of exponential fog, per world unit (not negative).</summary>
    public static float FogDensity { get => Env.FogDensity; set => Env.FogDensity = MathF.Max(0f, value); }

    /// <summary>The fog's colour.</summary>
    public static Color FogColor { get => Env.FogColor; set => Env.FogColor = value; }

    /// <summary>Distance from the camera where fog begins.</summary>
    public static float FogStartDistance { get => Env.FogStartDistance; set => Env.FogStartDistance = value; }

    /// <summary>Distance from the camera where fog is total.</summary>
    public static float FogEndDistance { get => Env.FogEndDistance; set => Env.FogEndDistance = value; }

    /// <summary>Light added to every lit surface regardless of direction.</summary>
    public static Color AmbientLight { get => Env.AmbientLight; set => Env.AmbientLight = value; }
}
