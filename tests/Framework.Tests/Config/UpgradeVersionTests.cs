/*
 * Checks that a metadata node holding the former report endpoint is moved to the default one, both
 * while it is read from configuration JSON and when UpgradeVersion is called directly.
 */
using Velmoran.Metadata.Configuration;
using Velmoran.Serialization.Json;

namespace Framework.Tests.Config;

public class UpgradeVersionTests
{
    private static ApplicationMetadataConfigNode Read(string json) =>
        new Velmoran.Config.Config(Json.GetPropertyTreeFromJson(json)).GetDeserializedPropertyTree<ApplicationMetadataConfigNode>(ApplicationMetadataConfigNode.ConfigKey)!;

    /// <summary>
    /// The rows cover a former default that is replaced, a custom address that is kept, and a
    /// current default that stays as it is.
    /// </summary>
    [Theory]
    [InlineData(ApplicationMetadataConfigNode.FormerAttributionReportEndpoint, ApplicationMetadataConfigNode.DefaultAttributionReportEndpoint)]
    [InlineData("https://example.com/own", "https://example.com/own")]
    [InlineData(ApplicationMetadataConfigNode.DefaultAttributionReportEndpoint, ApplicationMetadataConfigNode.DefaultAttributionReportEndpoint)]
    public void A_node_read_from_stored_configuration_is_upgraded_on_loading(string stored, string expected)
    {
        // The key is written out here while Read looks it up through ConfigKey, so the two must
        // agree.
        var node = Read($"{{\"core_applicationMetadata\":{{\"advertisingAttributionReportEndpoint\":\"{stored}\",\"appStoreId\":\"kept\"}}}}");

        Assert.Equal(expected, node.advertisingAttributionReportEndpoint);
        Assert.Equal("kept", node.appStoreId);
    }

    [Fact]
    public void Upgrading_reports_whether_it_changed_the_node()
    {
        var node = new ApplicationMetadataConfigNode { advertisingAttributionReportEndpoint = ApplicationMetadataConfigNode.FormerAttributionReportEndpoint };

        Assert.True(node.UpgradeVersion());
        // The second call finds nothing left to upgrade, so repeating it is harmless.
        Assert.False(node.UpgradeVersion());
    }
}
