using Engine;

/// <summary>The puzzle's content template for each slot colour.</summary>
public sealed class SlotsConfig : Asset
{
    /// <summary>The asset's resource path.</summary>
    public const string configPath = "Configs/SlotsConfig";

    private static SlotsConfig? instance;

    /// <summary>The colours' settings, first match wins.</summary>
    public List<SlotSetting> slotSettings = new();

    /// <summary>The asset at <see cref="configPath"/>; none (tried again next time) when missing.</summary>
    public static SlotsConfig? Instance => instance != null ? instance : instance = Resources.Load<SlotsConfig>(configPath);

    /// <summary>The content template of the first setting with the colour; none when no setting has it.</summary>
    public SceneObject? GetSlotContent(SlotColor color)
    {
        foreach (var setting in slotSettings)
            if (setting.color == color) return setting.contentTemplate;
        return null;
    }

    /// <summary>One colour's content.</summary>
    public struct SlotSetting
    {
        /// <summary>The colour.</summary>
        public SlotColor color;

        /// <summary>The slot's content for that colour.</summary>
        public SceneObject? contentTemplate;
    }
}
