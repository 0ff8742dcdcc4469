namespace Engine;

/// <summary>Fog and ambient light of the running engine (a facade over <see cref="RenderWorld.Environment"/>).</summary>
public static class RenderSettings
{
    private static RenderEnvironment Env => RenderWorld.Current.Environment;

    /// <summary>Whether linear distance fog is drawn.</summary>
    public static bool Fog { get => Env.Fog; set => Env.Fog = value; }

    /// <summary>The fog's colour.</summary>
    public static Color FogColor { get => Env.FogColor; set => Env.FogColor = value; }

    /// <summary>Distance from the camera where fog begins.</summary>
    public static float FogStartDistance { get => Env.FogStartDistance; set => Env.FogStartDistance = value; }

    /// <summary>Distance from the camera where fog is total.</summary>
    public static float FogEndDistance { get => Env.FogEndDistance; set => Env.FogEndDistance = value; }

    /// <summary>Light added to every lit surface regardless of direction.</summary>
    public static Color AmbientLight { get => Env.AmbientLight; set => Env.AmbientLight = value; }
}
