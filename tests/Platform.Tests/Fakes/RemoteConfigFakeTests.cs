/*
 * Drives the fake of the native remote-config class through its Java-style calls and checks which
 * answers come back, when, and what the list then holds. Start builds a headless host, a scene
 * object carrying the RemoteConfigReceiver that collects answers, and the singleton the calls go
 * to. A call returns at once and its answer arrives only as the host's clock runs, so a test
 * calls, runs 0.6 seconds and then asserts. The config comes from a user file, with a shipped file
 * behind it, and initialize has to be answered before a fetch can succeed.
 */
using Engine;
using Engine.Hosting;
using Platform.Android;

namespace Platform.Tests.Fakes;

public class RemoteConfigFakeTests
{
    /// <summary>
    /// The receiver's scene object must bear ReceiverName, since answers are delivered to an object
    /// by that name. The host is returned undisposed, so the caller owns it and has to dispose it
    /// at the end of the test.
    /// </summary>
    private static (HeadlessHost host, RemoteConfigReceiver receiver, AndroidJavaObject remote) Start()
    {
        var host = new HeadlessHost();
        var receiver = new SceneObject(NativeRemoteConfigClass.ReceiverName).AddComponent<RemoteConfigReceiver>();
        using var javaClass = new AndroidJavaClass(NativeRemoteConfigClass.JavaName);
        var remote = javaClass.CallStatic<AndroidJavaObject>("getInstance")!;
        return (host, receiver, remote);
    }

    private static void WriteUserFile(string json) => File.WriteAllText(RemoteConfigFile.UserPath, json);

    /// <summary>
    /// Copies the Java list into C# tuples by index, in list order, so duplicates and ordering stay
    /// visible to an exact comparison.
    /// </summary>
    private static List<(string key, string value)> ReadList(AndroidJavaObject remote)
    {
        using var list = remote.Call<AndroidJavaObject>("getRemoteConfigs")!;
        var entries = new List<(string, string)>();
        int size = list.Call<int>("size");
        for (int i = 0; i < size; i++)
        {
            using var entry = list.Call<AndroidJavaObject>("get", i)!;
            entries.Add((entry.Get<string>("key")!, entry.Get<string>("value")!));
        }
        return entries;
    }

    /// <summary>
    /// Brackets the delay: nothing may have come at 0.45 seconds, and the one answer must be there
    /// at 0.55. The failing case is answered just as late, but leaves IsInitialized false.
    /// </summary>
    [Theory]
    [InlineData(false, "OnInitializeSucceeded")]
    [InlineData(true, "OnInitializeFailed")]
    public void Initialisation_answers_after_the_latency(bool fail, string answer)
    {
        var (host, receiver, remote) = Start();
        using (host)
        {
            AndroidBridge.Current.Settings.RemoteConfig.FailInitialize = fail;
            remote.Call("initialize", 3600);
            host.RunSeconds(0.45f);
            Assert.Empty(receiver.Answers);
            host.RunSeconds(0.1f);

            Assert.Equal([answer], receiver.Methods);
            Assert.Equal(!fail, AndroidBridge.Current.Class<NativeRemoteConfigClass>(NativeRemoteConfigClass.JavaName).IsInitialized);
            Assert.Contains("NativeFirebaseRemoteConfig.initialize(3600)", AndroidBridge.Current.Records);
        }
    }

    [Fact]
    public void A_fetch_lists_the_file_in_order_with_repeats_and_every_value_as_text()
    {
        var (host, receiver, remote) = Start();
        using (host)
        {
            // The key "a" appears twice on purpose: both entries must be listed, each at its own
            // place, which a dictionary would lose. Non-string values come back as their JSON
            // text, so the array keeps the space after its comma, and " y " keeps its outer
            // spaces.
            WriteUserFile("""{"a": "x", "flag": true, "f": 0.5, "n": null, "arr": [1, 2], "obj": {"k": "v"}, "a": " y "}""");
            remote.Call("initialize", 3600);
            host.RunSeconds(0.6f);
            remote.Call("fetch");
            host.RunSeconds(0.6f);

            Assert.Equal(["OnInitializeSucceeded", "OnFetchSucceeded"], receiver.Methods);
            Assert.Equal([("a", "x"), ("flag", "true"), ("f", "0.5"), ("n", ""), ("arr", "[1, 2]"), ("obj", """{"k": "v"}"""), ("a", " y ")], ReadList(remote));
        }
    }

    [Fact]
    public void Each_fetch_reads_the_file_anew_and_the_shipped_file_stands_in_for_a_missing_one()
    {
        var (host, receiver, remote) = Start();
        using (host)
        {
            remote.Call("initialize", 3600);
            host.RunSeconds(0.6f);
            remote.Call("fetch");
            host.RunSeconds(0.6f);
            // No user file has been written yet, so this value can only come from the shipped
            // file.
            Assert.Contains(("TESTER_GUI_ON", "FALSE"), ReadList(remote));

            WriteUserFile("""{"TESTER_GUI_ON": "TRUE"}""");
            remote.Call("fetch");
            host.RunSeconds(0.6f);

            // Comparing the whole list shows that the user file replaces the shipped one and is
            // not merged into it.
            Assert.Equal([("TESTER_GUI_ON", "TRUE")], ReadList(remote));
            Assert.Equal(["OnInitializeSucceeded", "OnFetchSucceeded", "OnFetchSucceeded"], receiver.Methods);
        }
    }

    [Theory]
    [InlineData("{ \"a\": ")]
    [InlineData("[\"a\", \"b\"]")]
    [InlineData("\"text\"")]
    [InlineData("")]
    [InlineData(null)]
    public void A_bad_or_missing_file_fails_the_fetch_and_keeps_the_last_values(string? json)
    {
        var (host, receiver, remote) = Start();
        // DataPath is static and outlives the host, so it is kept here and put back in the finally
        // block even when an assertion throws.
        var content = Application.DataPath;
        try
        {
            // A good fetch comes first so that there are values to keep when the second one fails.
            WriteUserFile("""{"kept": "1"}""");
            remote.Call("initialize", 3600);
            host.RunSeconds(0.6f);
            remote.Call("fetch");
            host.RunSeconds(0.6f);
            if (json == null)
            {
                // Deleting the user file alone would let the shipped one step in, so DataPath is
                // also pointed at a folder without content and neither can be found.
                File.Delete(RemoteConfigFile.UserPath);
                Application.DataPath = Path.Combine(Application.PersistentDataPath, "no-content");
            }
            else WriteUserFile(json);

            remote.Call("fetch");
            host.RunSeconds(0.6f);

            Assert.Equal(["OnInitializeSucceeded", "OnFetchSucceeded", "OnFetchFailed"], receiver.Methods);
            Assert.Equal([("kept", "1")], ReadList(remote));
        }
        finally
        {
            Application.DataPath = content;
            host.Dispose();
        }
    }

    [Fact]
    public void A_fetch_fails_when_switched_so_or_before_initialisation()
    {
        var (host, receiver, remote) = Start();
        using (host)
        {
            // This fetch comes before initialize and must fail without the FailFetch switch. The
            // later one fails by the switch although initialisation succeeded. No fetch ever
            // succeeds, so the list stays empty.
            remote.Call("fetch");
            host.RunSeconds(0.6f);
            remote.Call("initialize", 0);
            host.RunSeconds(0.6f);
            AndroidBridge.Current.Settings.RemoteConfig.FailFetch = true;
            remote.Call("fetch");
            host.RunSeconds(0.6f);

            Assert.Equal(["OnFetchFailed", "OnInitializeSucceeded", "OnFetchFailed"], receiver.Methods);
            Assert.Empty(ReadList(remote));
        }
    }

    [Fact]
    public void As_json_a_fetch_hands_over_the_files_text()
    {
        var (host, receiver, remote) = Start();
        using (host)
        {
            // The repeated key makes the check strict: parsing and writing the JSON again could
            // drop one "a", while handing over the text leaves it unchanged.
            const string json = """{"a": 1, "a": 2}""";
            WriteUserFile(json);
            AndroidBridge.Current.Settings.RemoteConfig.AsJson = true;
            remote.Call("initialize", 3600);
            host.RunSeconds(0.6f);
            remote.Call("fetch");
            host.RunSeconds(0.6f);

            // Only the last answer is compared, because the one for initialize precedes it.
            Assert.Equal(("ConfigJsonReceiver", json), (receiver.Answers[^1].method, receiver.Answers[^1].text));
        }
    }

    [Fact]
    public void An_element_past_the_end_is_a_java_exception()
    {
        var (host, _, remote) = Start();
        using (host)
        {
            // Nothing has been fetched, so the list is empty and index 0 is already past its end.
            using var list = remote.Call<AndroidJavaObject>("getRemoteConfigs")!;
            var e = Assert.Throws<AndroidJavaException>(() => list.Call<AndroidJavaObject>("get", 0));
            Assert.Equal("java.lang.IndexOutOfBoundsException", e.JavaExceptionClass);
        }
    }
}
