/*
 * Checks how Resources turns a path into an asset, a text or a template. Each test writes small
 * files below a temporary Resources folder and loads them by path without extension, while
 * Application.DataPath points at that folder. The nested asset types give the loader one field of
 * each kind to fill, and an abstract type to resolve. Templates are registered from code instead
 * of files and share the same lookup. The constructor redirects the static data path and Dispose
 * puts it back, so the two must stay paired.
 */
using Engine.Hosting;

namespace Engine.Tests.Kernel;

public class ResourceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string root;
    private readonly string previousDataPath;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder. The old path
    /// must be read before it is overwritten, and the folders must exist before Write is called,
    /// since File.WriteAllText creates no directories.
    /// </summary>
    public ResourceTests()
    {
        previousDataPath = Application.DataPath;
        root = Path.Combine(Path.GetTempPath(), "pelloway-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Configs"));
        Application.DataPath = root;
    }

    public void Dispose()
    {
        Application.DataPath = previousDataPath;
        host.Dispose();
        Directory.Delete(root, true);
    }

    public enum Mode { Slow, Fast }

    public sealed class Tuning : Asset
    {
        public float Power = 1f;
        public Mode Mode;
        public List<int> Levels = new();
        public Tuning? Fallback;
        public SceneObject? Look;
        public System.Numerics.Vector3 Offset;
        public LayerMask Mask;
        /// <summary>
        /// Private, yet filled from the "title" key because of the [Serialized] attribute; Title
        /// only exposes it for the assertion.
        /// </summary>
        [Serialized] private string title = "";
        public string Title => title;
    }

    /// <summary>
    /// Abstract, so the declared type of a reference is not enough to create an instance; the file
    /// has to name a concrete one.
    /// </summary>
    public abstract class Probe : Asset
    {
        public int Weight;
    }

    public sealed class CountingProbe : Probe
    {
    }

    public sealed class Bench : Asset
    {
        public List<Probe> Probes = new();
    }

    private void Write(string relative, string text) => File.WriteAllText(Path.Combine(root, "Resources", relative), text);

    [Fact]
    public void ConfigurationAssetReadsFieldsAndReferencesAndIsSharedByPath()
    {
        Write("Configs/Base.json", "{ \"Power\": 2.5 }");
        // The keys "power" and "mode" and the value "fast" differ in case from their members on
        // purpose: the match must ignore case. Fallback is given as a resource path, Offset as an
        // array and Mask as the raw number.
        Write("Configs/Main.json", "{ \"power\": 7.25, \"mode\": \"fast\", \"Levels\": [1,2,3], \"Fallback\": \"Configs/Base\", \"Offset\": [1, 2, 3], \"title\": \"Main\", \"Mask\": 2048 }");

        var main = Resources.Load<Tuning>("Configs/Main")!;
        Assert.Equal(7.25f, main.Power);
        Assert.Equal(Mode.Fast, main.Mode);
        Assert.Equal(new[] { 1, 2, 3 }, main.Levels);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), main.Offset);
        Assert.Equal("Main", main.Title);
        Assert.Equal(2048, main.Mask.Value);
        // The reference and a direct load must yield one instance, so a change made through either
        // is seen by both.
        Assert.Same(Resources.Load<Tuning>("Configs/Base"), main.Fallback);
        Assert.Same(main, Resources.Load<Tuning>("Configs/Main"));
        // Asking by the base type must find the same shared instance, not create a second one for
        // the other type.
        Assert.Same(main, Resources.Load<Asset>("Configs/Main"));
    }

    [Fact]
    public void AssetsReferringToEachOtherLoadWithoutRecursing()
    {
        Write("Configs/A.json", "{ \"Power\": 1, \"Fallback\": \"Configs/B\" }");
        // A names B and B names A. Loading B has to meet the unfinished A and take that instance,
        // otherwise the two would load each other without end.
        Write("Configs/B.json", "{ \"Power\": 2, \"Fallback\": \"Configs/A\" }");
        var a = Resources.Load<Tuning>("Configs/A")!;
        Assert.Equal(2f, a.Fallback!.Power);
        Assert.Same(a, a.Fallback.Fallback);
    }

    [Fact]
    public void AReferenceOfAnAbstractAssetTypeLoadsTheTypeItsFileNames()
    {
        // FullName of a nested type joins the names with a plus sign, here
        // "Engine.Tests.Kernel.ResourceTests+CountingProbe".
        Write("Configs/Counting.json", "{ \"$type\": \"" + typeof(CountingProbe).FullName + "\", \"Weight\": 3 }");
        Write("Configs/Untyped.json", "{ \"Weight\": 4 }");
        Write("Configs/Bench.json", "{ \"Probes\": [\"Configs/Counting\", \"Configs/Untyped\"] }");

        var bench = Resources.Load<Bench>("Configs/Bench")!;

        var probe = Assert.IsType<CountingProbe>(bench.Probes[0]);
        Assert.Equal(3, probe.Weight);
        // Without "$type" there is no concrete class to create. The entry becomes null but keeps
        // its place, so later indexes in the list do not shift.
        Assert.Null(bench.Probes[1]);
    }

    [Fact]
    public void WrongTypeAndMissingPathGiveNull()
    {
        Write("Configs/Text.txt", "hello");
        Assert.Equal("hello", Resources.Load<TextAsset>("Configs/Text")!.Text);
        Assert.Null(Resources.Load<Tuning>("Configs/Text"));
        Assert.Null(Resources.Load<TextAsset>("Configs/Nothing"));
    }

    [Fact]
    public void BrokenJsonLogsOnceAndIsRetriedWhenMended()
    {
        var errors = new List<string>();
        Application.LogMessageReceived += (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        Write("Configs/Broken.json", "{ \"Power\": ");
        Assert.Null(Resources.Load<Tuning>("Configs/Broken"));
        Assert.Single(errors);
        Assert.Contains("Configs/Broken", errors[0]);

        // Same path as the failed load: the null result must not be remembered, or the mended file
        // would stay unreadable.
        Write("Configs/Broken.json", "{ \"Power\": 4 }");
        Assert.Equal(4f, Resources.Load<Tuning>("Configs/Broken")!.Power);
    }

    [Fact]
    public void FilesAddedAfterALookupInTheirFolderAreFound()
    {
        // A folder long unchanged, so its listing is kept; each addition changes it and is seen.
        var configs = Path.Combine(root, "Resources", "Configs");
        Write("Configs/Text.txt", "hello");
        // Has to follow the write above, because adding a file renews the folder's time and would
        // undo the ageing.
        Directory.SetLastWriteTimeUtc(configs, DateTime.UtcNow.AddMinutes(-5));
        Assert.Equal("hello", Resources.Load<TextAsset>("Configs/Text")!.Text);
        Assert.Null(Resources.Load<TextAsset>("Configs/Later"));

        Write("Configs/Later.txt", "late");
        Assert.Equal("late", Resources.Load<TextAsset>("Configs/Later")!.Text);

        // A folder that did not exist at the first lookup.
        Assert.Null(Resources.Load<TextAsset>("Fresh/Note"));
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Fresh"));
        Write("Fresh/Note.txt", "new");
        Assert.Equal("new", Resources.Load<TextAsset>("Fresh/Note")!.Text);
    }

    [Fact]
    public void OnlyTheExactNameWithOneExtensionAnswersALookup()
    {
        Write("Configs/Item.b.txt", "longer name");
        Write("Configs/Itemx.txt", "other name");
        // Neither file may answer: "Item.b.txt" is named "Item.b" once its extension is removed,
        // and "Itemx.txt" merely begins with the same letters.
        Assert.Null(Resources.Load<TextAsset>("Configs/Item"));
        Assert.Equal("longer name", Resources.Load<TextAsset>("Configs/Item.b")!.Text);
        // Of two extensions the first in ordinal order is read.
        Write("Configs/Pair.txt", "text");
        Write("Configs/Pair.json", "{}");
        // ".json" sorts before ".txt", and it was written second, so the order of creation cannot
        // explain the result.
        Assert.Equal("{}", Resources.Load<TextAsset>("Configs/Pair")!.Text);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Configs/../../etc/passwd")]
    [InlineData("")]
    public void PathsLeavingTheResourceFolderAreRefused(string path)
    {
        Assert.Null(Resources.Load<TextAsset>(path));
    }

    [Fact]
    public void TemplatesAreBuiltOnceAndLoadAsTheirComponents()
    {
        int builds = 0;
        Templates.Register("UI/Thing", () =>
        {
            // Counts runs of the factory; two loads by different types must leave it at 1.
            builds++;
            var o = new SceneObject("Thing");
            o.AddComponent<Marker>();
            return o;
        });
        var a = Resources.Load<SceneObject>("UI/Thing")!;
        var b = Resources.Load<Marker>("UI/Thing")!;
        Assert.Same(a, b.SceneObject);
        Assert.Equal(1, builds);
        // A template belongs to no scene and its components have not had Awake called; only the
        // copy made by Instantiate wakes.
        Assert.Null(a.Scene);
        Assert.False(b.Woke);

        var live = EngineObject.Instantiate(b);
        Assert.True(live.Woke);
    }

    [Fact]
    public void ATemplateRegisteredAfterAnAssetReadItFillsThatReferenceOnlyWhenAsked()
    {
        Write("Configs/Base.json", "{ \"Power\": 2 }");
        Write("Configs/Dressed.json", "{ \"Power\": 3, \"Look\": \"UI/Late\", \"Fallback\": \"Configs/Base\" }");
        var dressed = Resources.Load<Tuning>("Configs/Dressed")!;
        Assert.Null(dressed.Look);
        // The file says 3. Changing the value in memory reveals, further down, whether filling the
        // reference read the whole file again.
        dressed.Power = 9f;
        // False means nothing was filled: "UI/Late" still has no template.
        Assert.False(Resources.FillMissingReferences(dressed));

        Templates.Register("UI/Late", () => new SceneObject("Late"));
        Assert.True(Resources.FillMissingReferences(dressed));
        Assert.Same(Resources.Load<SceneObject>("UI/Late"), dressed.Look);
        // The rest stays as the run left it.
        Assert.Equal(9f, dressed.Power);
        Assert.Same(Resources.Load<Tuning>("Configs/Base"), dressed.Fallback);
        // Nothing is missing any more, so the answer is false again, as it is for an asset created
        // in code with no references read from a file.
        Assert.False(Resources.FillMissingReferences(dressed));
        Assert.False(Resources.FillMissingReferences(Asset.Create<Tuning>()));
    }

    [Fact]
    public void AsyncLoadCompletesInALaterFrame()
    {
        Write("Configs/Later.json", "{ \"Power\": 9 }");
        var request = Resources.LoadAsync<Tuning>("Configs/Later");
        // The file is already there, but the request may only complete when a frame runs.
        Assert.False(request.IsDone);
        host.RunFrame();
        Assert.True(request.IsDone);
        Assert.Equal(9f, ((Tuning)request.Asset!).Power);
    }

    public sealed class Marker : Behaviour
    {
        public bool Woke;
        protected internal override void Awake() => Woke = true;
    }
}
