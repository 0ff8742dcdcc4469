/*
 * Checks how the fake Java locale splits a culture name into language and country and joins them
 * again, with an underscore in toString and a hyphen in the language tag. The default locale comes
 * from the device settings, then from the desktop language, then falls back to en-US.
 */
using Engine;
using Engine.Hosting;
using Platform.Android;

namespace Platform.Tests.Fakes;

public class LocaleTests
{
    /// <summary>
    /// The script part is left out, so zh-Hans-CN becomes zh and CN. An underscore separates as
    /// well as a hyphen, and a region may be numeric, as in es_419.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "", "pt", "BR", "pt_BR", "pt-BR")]
    [InlineData("fr", "", "fr", "", "fr", "fr")]
    [InlineData("zh-Hans-CN", "", "zh", "CN", "zh_CN", "zh-CN")]
    [InlineData("es_419", "", "es", "419", "es_419", "es-419")]
    [InlineData("", "de-AT", "de", "AT", "de_AT", "de-AT")]
    [InlineData("", "", "en", "US", "en_US", "en-US")]
    public void The_default_locale_follows_the_forced_culture_or_the_desktop(
        string forced, string desktop, string language, string country, string text, string tag)
    {
        using var host = new HeadlessHost();
        AndroidBridge.Current.Settings.Device.Locale = forced;
        // The desktop language is static state, so it is saved here and put back in the finally
        // block for later tests.
        var desktopBefore = Application.SystemLanguageName;
        Application.SystemLanguageName = desktop;
        try
        {
            using var locales = new AndroidJavaClass("java.util.Locale");
            using var locale = locales.CallStatic<AndroidJavaObject>("getDefault")!;

            Assert.Equal(
                (language, country, text, tag),
                (locale.Call<string>("getLanguage"), locale.Call<string>("getCountry"), locale.Call<string>("toString"), locale.Call<string>("toLanguageTag")));
        }
        finally
        {
            Application.SystemLanguageName = desktopBefore;
        }
    }

    [Fact]
    public void A_constructed_locale_normalises_its_codes()
    {
        using var host = new HeadlessHost();

        // Both codes come in the wrong case: the language is lowered and the country raised.
        using var locale = new AndroidJavaObject("java.util.Locale", "PT", "br");

        Assert.Equal("pt_BR", locale.Call<string>("toString"));
    }
}
