using Engine;

namespace GameCore;

/// <summary>Overrides the render fog while enabled and puts the previous fog back when disabled.</summary>
public sealed partial class FogSettingsChanger : Behaviour
{
    /// <summary>The fog applied while enabled.</summary>
    public Settings settings = new();

    /// <summary>The fog saved at enable and put back at disable.</summary>
    public Settings defaultSettings = new();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        defaultSettings = Settings.Current();
        settings.Apply();
    }

    /// <inheritdoc />
    protected override void OnDisable() => defaultSettings.Apply();
}
