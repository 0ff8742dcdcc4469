using Engine;

namespace GamePlay.Configs;

public sealed partial class FontsConfig
{
    /// <summary>One font and the culture names that use it.</summary>
    public sealed class LanguageFontSetting
    {
        /// <summary>A label for the authors.</summary>
        public string SettingName = "";

        /// <summary>Culture names such as "ar-SA" that use the font.</summary>
        public List<string> CultureInfo = new();

        /// <summary>The font.</summary>
        public Font? font;
    }
}
