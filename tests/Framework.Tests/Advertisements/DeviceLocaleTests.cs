/*
 * Checks that the device's locale sets the framework's culture and region, and that the metadata
 * service picks the privacy and terms addresses for that language. Each test starts the framework
 * with a locale and a metadata node, then reads the static SystemLocaleProvider and the service.
 */
using Framework.Tests.Localization;
using Velmoran.Metadata;

namespace Framework.Tests.Advertisements;

public class DeviceLocaleTests
{
    /// <summary>
    /// The entry's code is upper case while the device reports pt, so a match must ignore case; its
    /// empty terms address exercises the fallback for a single field.
    /// </summary>
    private const string Metadata = """
        { "privacyPolicyUrl": "https://example.org/privacy", "termsOfServiceUrl": "https://example.org/terms",
          "localizedUrls": [ { "isoLanguageCode": "PT", "privacyPolicyUrl": "https://example.org/pt/privacy", "termsOfServiceUrl": "" } ] }
        """;

    [Theory]
    [InlineData("pt-BR", "pt-BR", "BR", "https://example.org/pt/privacy", "https://example.org/terms")]
    [InlineData("fr", "fr", null, "https://example.org/privacy", "https://example.org/terms")]
    [InlineData("xx-YY", null, null, "https://example.org/privacy", "https://example.org/terms")]
    public void The_device_locale_gives_culture_region_and_the_addresses_of_its_language(
        string device, string? culture, string? region, string privacy, string terms)
    {
        using var run = new FrameworkRun(device, null, ("core_applicationMetadata", Metadata));
        // A null in the row means that the locale gave nothing usable, and the process's own
        // culture or region is expected instead.
        Assert.Equal(culture ?? System.Globalization.CultureInfo.CurrentCulture.Name, SystemLocaleProvider.CultureInfo.Name);
        Assert.Equal(region ?? System.Globalization.RegionInfo.CurrentRegion.Name, SystemLocaleProvider.RegionInfo.Name);
        var service = Core.GetService<ApplicationMetadataService>()!;
        // An empty localized terms address falls back to the node's default.
        Assert.Equal((privacy, terms), (service.GetPrivacyPolicyUrl(), service.GetTermsOfServiceUrl()));
    }

    [Fact]
    public void Before_the_locale_is_read_no_entry_matches()
    {
        using var run = new FrameworkRun("pt-BR", null, ("core_applicationMetadata", Metadata));
        // Replaces the pt-BR culture set at start-up, which would have matched the PT entry, so
        // the null result comes from the invariant culture alone.
        SystemLocaleProvider.CultureInfo = System.Globalization.CultureInfo.InvariantCulture;
        Assert.Null(Core.GetService<ApplicationMetadataService>()!.GetLocalizedUrls());
    }
}
