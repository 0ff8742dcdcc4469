/*
 * Compares two ways JsonReader can fill an object, through the type's own IJsonFieldReadable code
 * or through reflection, and demands the same object and the same logged errors from both. The
 * theories hand a type and a property tree to AssertSameReading, which calls Read twice and
 * switches only the ownFieldReaders flag. Inputs are the shipped configuration, the shipped bidi
 * data and malformed JSON; a separate fact checks field by field that the own readers know their
 * names. Errors are gathered through LogLines, which records only the thread that created it, so
 * reading has to stay on the test's thread.
 */
using Engine;
using Velmoran;
using Velmoran.Assets.Config;
using Velmoran.Config;
using Velmoran.FilteredLoggerConfigurator;
using Velmoran.Initialization;
using Velmoran.Input;
using Velmoran.Localization.Configuration;
using Velmoran.Localization.Nbidi;
using Velmoran.Metadata.Configuration;
using Velmoran.Privacy.Configuration;
using Velmoran.Serialization.Json;

namespace Framework.Tests.Serialization;

/// <summary>The classes that read their own fields read what the reflection reader reads, and log what it logs.</summary>
public class OwnFieldReaderTests
{
    // The configuration nodes read at start, with their keys in the shipped configuration.
    public static TheoryData<Type, string> Nodes => new()
    {
        { typeof(ServicesFacadeConfigNode), ServicesFacadeConfigNode.ConfigKey },
        { typeof(DiagnosticsConfig), DiagnosticsConfig.ConfigKey },
        { typeof(ActivityConfig), ActivityConfig.ConfigKey },
        { typeof(InputConfig), InputConfig.ConfigKey },
        { typeof(PluginsRemoteHandlerConfig), PluginsRemoteHandlerConfig.ConfigKey },
        { typeof(LoggerConfiguratorConfigNode), LoggerConfiguratorConfigNode.ConfigKey },
        { typeof(LocalizationConfigNode), LocalizationConfigNode.ConfigKey },
        { typeof(ConsentConfigNode), ConsentConfigNode.ConfigKey },
        { typeof(ApplicationMetadataConfigNode), ApplicationMetadataConfigNode.ConfigKey },
        { typeof(AssetsConfigNode), AssetsConfigNode.ConfigKey },
    };

    /// <summary>
    /// Scans the assembly that declares IJsonFieldReadable, so a new concrete implementer there
    /// joins the tests without being listed. The interface itself drops out because IsAbstract is
    /// true for interfaces too.
    /// </summary>
    private static IEnumerable<Type> Readables => typeof(IJsonFieldReadable).Assembly.GetTypes()
        .Where(t => !t.IsAbstract && typeof(IJsonFieldReadable).IsAssignableFrom(t));

    [Fact]
    public void Every_field_the_reflection_reader_fills_is_known_to_the_own_reader_and_a_subclass_is_left_to_reflection()
    {
        // An empty scan would let the loop below pass without checking anything.
        Assert.NotEmpty(Readables);
        foreach (var type in Readables)
        {
            // The second argument admits a non-public parameterless constructor; a type with no
            // parameterless constructor makes this throw.
            var instance = (IJsonFieldReadable)Activator.CreateInstance(type, true)!;
            if (instance.FieldsReadFor != type)
            {
                // A subclass that reads no fields of its own: read by reflection, so fields it adds are not missed.
                Assert.True(instance.FieldsReadFor.IsAssignableFrom(type));
                continue;
            }
            // Serializing a default instance yields a member to offer the reader for each field,
            // so no sample data has to be kept here.
            var written = Json.SerializeToPropertyTree(instance);
            var reader = new JsonFieldReader(new JsonReader());
            foreach (var field in new DeserializationArgs().GetSerializableFields(type))
            {
                var name = DeserializationArgs.MemberName(field);
                // The tree keeps nested trees apart from plain properties, so the name is looked
                // up among the trees first.
                object member = written.PropertyTrees.TryGetValue(name, out var tree) ? tree : written.Properties[name];
                Assert.True(instance.ReadField(name, member, reader), $"{type.Name}.{name} is not read");
            }
            // A reader that answered true to whatever it is given would pass the loop above; an
            // unknown name has to give false.
            Assert.False(instance.ReadField("noSuchField", written, reader));
        }
    }

    [Theory]
    [MemberData(nameof(Nodes))]
    public void The_shipped_configuration_reads_the_same(Type type, string key)
    {
        // The key picks the node's own branch out of the whole configuration. A missing branch
        // fails at the null check instead of comparing two readings of nothing.
        var tree = ConfigTools.LoadConfig().GetPropertyTree(key);
        Assert.NotNull(tree);
        AssertSameReading(type, tree);
    }

    [Fact]
    public void The_shipped_bidi_data_reads_the_same()
    {
        _ = EngineRuntime.Current;
        var text = Resources.Load<TextAsset>("Localization/nbidi")!.Text;
        AssertSameReading(typeof(BidiData), Json.GetPropertyTreeFromJson(text));
    }

    /// <summary>
    /// The rows mix wrong value kinds, nulls, unknown keys, type names that do not exist and
    /// numbers such as 99999999999, which is beyond a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"initializeCoreAutomatically\":\"yes\",\"waitForRemoteConfig\":1,\"unknown\":true,\"timeout\":\"soon\",\"companyIndex\":1.5}")]
    [InlineData("{\"initializeCoreAutomatically\":false,\"remoteConfigHandlerTypeName\":null,\"servicesConfig\":null,\"languages\":null,\"serverConfig\":null}")]
    [InlineData("{\"servicesConfig\":5,\"ignoredInitializationFailureTypes\":{\"a\":1},\"languages\":7,\"consentTypeViewConfigurations\":\"x\"}")]
    [InlineData("{\"servicesConfig\":{\"assetsServiceType\":{},\"dataServiceType\":7,\"stateServiceType\":\"Some.Type\"}}")]
    [InlineData("{\"servicesConfig\":[\"a\"],\"ignoredInitializationFailureTypes\":[\"A\",{},null,3]}")]
    [InlineData("{\"useThisConfig\":false,\"isUpToDateWithConfig\":\"no\",\"throwExceptions\":\"true\",\"defaultLanguage\":[]}")]
    [InlineData("{\"core_InstanceType\":\"Velmoran.Config.DiagnosticsConfig, Velmoran\",\"throwExceptions\":true}")]
    [InlineData("{\"servicesConfig\":{\"core_InstanceType\":\"No.Such.Type\"},\"activityStateKey\":[1],\"createEventSystem\":null,\"coreDiffKey\":{}}")]
    [InlineData("{\"releaseBuildFilterSettings\":{\"outputType\":3,\"typeFilter\":\"Error\",\"autogenerateCategories\":\"no\"},\"devBuildFilterSettings\":[],\"editorFilterSettings\":{\"typeFilter\":-1}}")]
    [InlineData("{\"predefinedCategories\":{\"name\":null,\"categories\":[{\"category\":\"A\",\"logTypeFilter\":\"x\",\"minimumPriority\":-1},5,{\"readOnlyCategory\":true}]},\"customCategories\":{\"0\":{\"category\":\"B\"}},\"groupedCategories\":[[]]}")]
    [InlineData("{\"languages\":[{\"name\":\"Klingon\",\"isSupported\":\"maybe\",\"rightToLeft\":true,\"cultureInfoName\":null},[],3],\"fontsConfiguration\":[{\"fontName\":\"X\",\"lineHeightOffset\":\"tall\",\"unsupportedLanguages\":[\"A\",1]}]}")]
    [InlineData("{\"consentTypeViewConfigurations\":[{\"consentType\":\"Analytics\",\"consentViewTypeName\":{},\"askForConsentAutomatically\":1},{\"consentType\":99999}],\"editorAdvertisingIdentifierConsentStatus\":\"Nope\"}")]
    [InlineData("{\"localizedUrls\":[{}],\"resources\":{\"a\":{}},\"temporaryResourcesBudget\":99999999999,\"decomMapping\":{\"1\":2,\"x\":{}},\"composeMapping\":[]}")]
    public void Bad_input_reads_and_logs_the_same(string json)
    {
        // A row is read as all of these types, not just the one whose fields it names. The JSON is
        // parsed anew for each type, so a change made to one tree cannot reach the next type.
        foreach (var type in Nodes.Select(row => (Type)row[0]).Concat(Readables))
            AssertSameReading(type, Json.GetPropertyTreeFromJson(json));
    }

    /// <summary>
    /// Both readings get the same tree instance, so the comparison relies on the first one leaving
    /// the tree as it found it.
    /// </summary>
    private static void AssertSameReading(Type type, PropertyTree tree)
    {
        var (own, ownErrors) = Read(type, tree, ownFieldReaders: true);
        var (reflected, reflectedErrors) = Read(type, tree, ownFieldReaders: false);
        Assert.Equal(reflected, own);
        // The lists are compared in order, so the same messages in another sequence also fail.
        Assert.Equal(reflectedErrors, ownErrors);
    }

    private static (string Json, List<string> Errors) Read(Type type, PropertyTree tree, bool ownFieldReaders)
    {
        // Listening covers the read and the serialization below. Dispose only unsubscribes, so the
        // returned list keeps its entries.
        using var log = new LogLines();
        var read = new JsonReader(ownFieldReaders).Read(type, tree);
        // Two separate instances are compared as text. The type name goes in front because
        // different classes can serialize to the same JSON.
        return (read == null ? "none" : read.GetType().Name + Json.SerializeToString(read), log.Errors);
    }
}
