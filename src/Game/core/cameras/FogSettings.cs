using Engine;

namespace GameCore;

public sealed partial class FogSettingsChanger
{
    /// <summary>The render fog: switch, colour, start and end distances.</summary>
    public sealed class Settings
    {
        /// <summary>Fog on.</summary>
        public bool enabled;

        /// <summary>Fog colour.</summary>
        public Color color = Color.White;

        /// <summary>Distance where the fog starts.</summary>
        public float start;

        /// <summary>Distance where the fog is full.</summary>
        public float end = 50f;

        /// <summary>The current render fog.</summary>
        public static Settings Current() => new()
        {
            enabled = RenderSettings.Fog,
            color = RenderSettings.FogColor,
            start = RenderSettings.FogStartDistance,
            end = RenderSettings.FogEndDistance,
        };

        /// <summary>Makes these the render fog.</summary>
        public void Apply()
        {
            RenderSettings.Fog = enabled;
            RenderSettings.FogColor = color;
            RenderSettings.FogStartDistance = start;
            RenderSettings.FogEndDistance = end;
        }
    }
}
