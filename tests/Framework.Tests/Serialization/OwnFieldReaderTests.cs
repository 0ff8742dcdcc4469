using Velmoran;
using Velmoran.Config;
using Velmoran.Initialization;
using Velmoran.Input;
using Velmoran.Serialization.Json;

namespace Framework.Tests.Serialization;

/// <summary>The configuration classes that read their own fields read what the reflection reader reads, and log what it logs.</summary>
public class OwnFieldReaderTests
{
    // Each class with its key in the shipped configuration.
    public static TheoryData<Type, string> Readers => new()
    {
        { typeof(ServicesFacadeConfigNode), ServicesFacadeConfigNode.ConfigKey },
        { typeof(DiagnosticsConfig), DiagnosticsConfig.ConfigKey },
        { typeof(ActivityConfig), ActivityConfig.ConfigKey },
        { typeof(InputConfig), InputConfig.ConfigKey },
        { typeof(PluginsRemoteHandlerConfig), PluginsRemoteHandlerConfig.ConfigKey },
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void Every_field_the_reflection_reader_fills_is_known_to_the_own_reader(Type type, string key)
    {
        _ = key;
        foreach (var readable in new[] { type, typeof(ServicesConfig) })
        {
            Assert.True(readable.IsSealed, $"{readable.Name}'s own reader would miss a subclass's fields");
            var instance = (IJsonFieldReadable)Activator.CreateInstance(readable)!;
            var written = Json.SerializeToPropertyTree(instance);
            var reader = new JsonFieldReader(new JsonReader());
            foreach (var field in new DeserializationArgs().GetSerializableFields(readable))
            {
                var name = DeserializationArgs.MemberName(field);
                object member = written.PropertyTrees.TryGetValue(name, out var tree) ? tree : written.Properties[name];
                Assert.True(instance.ReadField(name, member, reader), $"{readable.Name}.{name} is not read");
            }
            Assert.False(instance.ReadField("noSuchField", written, reader));
        }
    }

    [Theory]
    [MemberData(nameof(Readers))]
    public void The_shipped_configuration_reads_the_same(Type type, string key)
    {
        var tree = ConfigTools.LoadConfig().GetPropertyTree(key)!;
        Assert.NotNull(tree);
        AssertSameReading(type, tree);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"initializeCoreAutomatically\":\"yes\",\"waitForRemoteConfig\":1,\"unknown\":true}")]
    [InlineData("{\"initializeCoreAutomatically\":false,\"remoteConfigHandlerTypeName\":null,\"servicesConfig\":null}")]
    [InlineData("{\"servicesConfig\":5,\"ignoredInitializationFailureTypes\":{\"a\":1}}")]
    [InlineData("{\"servicesConfig\":{\"assetsServiceType\":{},\"dataServiceType\":7,\"stateServiceType\":\"Some.Type\"}}")]
    [InlineData("{\"servicesConfig\":[\"a\"],\"ignoredInitializationFailureTypes\":[\"A\",{},null,3]}")]
    [InlineData("{\"useThisConfig\":false,\"isUpToDateWithConfig\":\"no\",\"throwExceptions\":\"true\"}")]
    [InlineData("{\"core_InstanceType\":\"Velmoran.Config.DiagnosticsConfig, Velmoran\",\"throwExceptions\":true}")]
    [InlineData("{\"servicesConfig\":{\"core_InstanceType\":\"No.Such.Type\"},\"activityStateKey\":[1],\"createEventSystem\":null,\"coreDiffKey\":{}}")]
    public void Bad_input_reads_and_logs_the_same(string json)
    {
        foreach (var (type, _) in Readers.Select(row => ((Type)row[0], (string)row[1])))
            AssertSameReading(type, Json.GetPropertyTreeFromJson(json));
    }

    private static void AssertSameReading(Type type, PropertyTree tree)
    {
        var (own, ownErrors) = Read(type, tree, ownFieldReaders: true);
        var (reflected, reflectedErrors) = Read(type, tree, ownFieldReaders: false);
        Assert.Equal(reflected, own);
        Assert.Equal(reflectedErrors, ownErrors);
    }

    private static (string Json, List<string> Errors) Read(Type type, PropertyTree tree, bool ownFieldReaders)
    {
        using var log = new LogLines();
        var read = new JsonReader(ownFieldReaders).Read(type, tree);
        return (read == null ? "none" : read.GetType().Name + Json.SerializeToString(read), log.Errors);
    }
}
