/*
 * Tests a key-value store that keeps ints, floats and strings in one JSON file, including
 * restarts, damaged files, failed writes and saves on another thread. Preferences and its folder
 * path are static, so the constructor points them at a new temporary folder and Dispose puts the
 * old path back. Reload plays the part of a game restart: it drops what is in memory and reads the
 * file. Unload drops it too, and the next access loads again. Errors are collected from the log
 * event, as the store reports file trouble there instead of throwing.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string folder;
    /// <summary>
    /// The path is shared by the whole process, so it is remembered here and restored in Dispose.
    /// </summary>
    private readonly string savedPersistentPath;
    private readonly List<(string Message, LogType Type)> log = new();

    public PreferencesTests()
    {
        savedPersistentPath = Application.PersistentDataPath;
        folder = Path.Combine(Path.GetTempPath(), "pelloway-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Application.PersistentDataPath = folder;
        // Must come after the path is changed: it drops values from an earlier test, so the first
        // access loads from the new folder.
        Preferences.Unload();
        Application.LogMessageReceived += OnLog;
    }

    public void Dispose()
    {
        Application.LogMessageReceived -= OnLog;
        // Has to run before the folder is deleted, so that no write still under way touches it.
        Preferences.Unload();
        Application.PersistentDataPath = savedPersistentPath;
        try
        {
            // A folder that cannot be deleted is left behind and does not fail the test.
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Stays on the test's own folder, even when a test moves PersistentDataPath elsewhere.
    /// </summary>
    private string PrefsFile => Path.Combine(folder, "preferences.json");

    private void OnLog(string message, string stackTrace, LogType type)
    {
        // Messages can come from a background save or a worker thread, so each use of the list
        // takes this lock.
        lock (log) log.Add((message, type));
    }

    private List<string> Errors()
    {
        // ToList runs the query while the lock is held; a lazy result would walk the list after it
        // was released.
        lock (log) return log.Where(e => e.Type == LogType.Error).Select(e => e.Message).ToList();
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        Preferences.SetInt("coins", 120);
        Preferences.SetFloat("volume", 0.8f);
        // Mixes quotes, a backslash, non-ASCII letters and an emoji outside the 16-bit range, each
        // of which the escaping or the encoding could spoil.
        Preferences.SetString("language", "Deutsch – ü “quotes” \"and\" \\ emoji 🚂");
        Preferences.Save();

        Preferences.Reload();
        Assert.Equal(120, Preferences.GetInt("coins"));
        Assert.Equal(0.8f, Preferences.GetFloat("volume"));
        Assert.Equal("Deutsch – ü “quotes” \"and\" \\ emoji 🚂", Preferences.GetString("language"));
        Assert.True(Preferences.HasKey("coins"));
        Assert.False(Preferences.HasKey("missing"));
        Assert.Empty(Errors());
    }

    [Fact]
    public void UnsavedChangesAreLostOnARestart()
    {
        Preferences.SetInt("a", 1);
        Preferences.Save();
        Preferences.SetInt("a", 2);
        Preferences.SetInt("b", 3);
        // Nothing was saved after the first write, so the change to a and the new key b both
        // vanish.
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("a"));
        Assert.False(Preferences.HasKey("b"));
    }

    [Fact]
    public void DefaultsWhenMissing()
    {
        Assert.Equal(0, Preferences.GetInt("nope"));
        Assert.Equal(7, Preferences.GetInt("nope", 7));
        Assert.Equal(0f, Preferences.GetFloat("nope"));
        Assert.Equal(1.5f, Preferences.GetFloat("nope", 1.5f));
        Assert.Equal("", Preferences.GetString("nope"));
        Assert.Equal("x", Preferences.GetString("nope", "x"));
        // Reading missing keys must not create the file.
        Assert.False(File.Exists(PrefsFile));
    }

    [Fact]
    public void ValuesKeepTheirKindAcrossARestart()
    {
        Preferences.SetInt("i", 5);
        Preferences.SetFloat("f", 5f);
        Preferences.SetString("s", "5");
        Preferences.Save();
        Preferences.Reload();

        Assert.Equal(5, Preferences.GetInt("i"));
        // A key read as another kind gives the default; nothing is converted, not even 5 to 5f or
        // "5" to 5.
        Assert.Equal(-1f, Preferences.GetFloat("i", -1f));
        Assert.Equal("none", Preferences.GetString("i", "none"));
        // A whole-number float must come back as a float, although JSON itself has just one number
        // type.
        Assert.Equal(5f, Preferences.GetFloat("f"));
        Assert.Equal(-1, Preferences.GetInt("f", -1));
        Assert.Equal("5", Preferences.GetString("s"));
        Assert.Equal(-1, Preferences.GetInt("s", -1));

        // Setting another kind replaces the value.
        Preferences.SetString("i", "now a string");
        // A key has one kind at a time, so the int is gone once the string is set.
        Assert.Equal(-1, Preferences.GetInt("i", -1));
        Assert.Equal("now a string", Preferences.GetString("i"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAll()
    {
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.Save();
        Preferences.DeleteKey("a");
        // Deleting a key that does not exist is allowed and does nothing.
        Preferences.DeleteKey("not there");
        Preferences.Save();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(2, Preferences.GetInt("b"));

        Preferences.DeleteAll();
        Preferences.Save();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("b"));
    }

    [Fact]
    public void SaveWritesOnlyWhenSomethingChanged()
    {
        // A store without changes writes nothing, so no file appears.
        Preferences.Save();
        Assert.False(File.Exists(PrefsFile));

        Preferences.SetInt("a", 1);
        Assert.True(Preferences.HasUnsavedChanges);
        Preferences.Save();
        Assert.False(Preferences.HasUnsavedChanges);
        // An old time serves as a marker: any write sets the file's time to now, so an unchanged
        // stamp proves that no write took place.
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(PrefsFile, stamp);

        Preferences.Save();
        Preferences.SetInt("a", 1); // the same value is no change
        // The key is new here, so this first NaN does count as a change and the next Save writes.
        Preferences.SetFloat("nan", float.NaN);
        Preferences.Save();
        var afterNan = File.GetLastWriteTimeUtc(PrefsFile);
        Assert.NotEqual(stamp, afterNan);

        File.SetLastWriteTimeUtc(PrefsFile, stamp);
        // The == operator says NaN differs from itself, so a store comparing that way would write
        // the file on every save.
        Preferences.SetFloat("nan", float.NaN); // NaN again is no change either
        Preferences.Save();
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(PrefsFile));

        Preferences.SetInt("a", 2);
        Preferences.Save();
        Assert.NotEqual(stamp, File.GetLastWriteTimeUtc(PrefsFile));
    }

    [Fact]
    public void TheWriteIsAtomicAndLeavesNoTemporaryFile()
    {
        for (int i = 0; i < 20; i++)
        {
            Preferences.SetInt("counter", i);
            Preferences.Save();
            Assert.False(File.Exists(PrefsFile + ".tmp"));
            // The listing would also show a leftover under any other name, not just .tmp.
            Assert.Equal(new[] { "preferences.json" }, Directory.GetFiles(folder).Select(Path.GetFileName));
        }
        Preferences.Reload();
        Assert.Equal(19, Preferences.GetInt("counter"));
    }

    [Fact]
    public void AStaleTemporaryFileFromACrashIsReplaced()
    {
        // Text cut off in the middle, as a crash during a write would leave it. It must be neither
        // read nor in the way of the next save.
        File.WriteAllText(PrefsFile + ".tmp", "{ \"ints\": { \"half");
        Preferences.SetInt("a", 1);
        Preferences.Save();
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("a"));
    }

    [Fact]
    public void TheFileIsReadableJson()
    {
        Preferences.SetInt("coins", 3);
        Preferences.SetFloat("volume", 0.25f);
        Preferences.SetString("name", "Ann");
        Preferences.Save();
        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        // Each kind has its own section in the file, which is how a value keeps its kind across a
        // restart.
        Assert.Equal(3, doc.RootElement.GetProperty("ints").GetProperty("coins").GetInt32());
        Assert.Equal(0.25f, doc.RootElement.GetProperty("floats").GetProperty("volume").GetSingle());
        Assert.Equal("Ann", doc.RootElement.GetProperty("strings").GetProperty("name").GetString());
    }

    [Fact]
    public void FloatsRoundTripExactlyUnderACommaDecimalCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        var savedUi = CultureInfo.CurrentUICulture;
        try
        {
            // Under German rules a float is written with a comma, which would break the JSON if
            // the store formatted numbers by the current culture.
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo("de-DE");
            Assert.Equal("0,1", 0.1f.ToString(CultureInfo.CurrentCulture)); // the culture really uses commas

            // The fixed seed gives the same values on each run, so a failure can be repeated.
            var source = new RandomSource(99);
            // Edge values: both zeros, the smallest and largest magnitudes, NaN and the
            // infinities. JSON has no number form for the last three, so the store needs a way of
            // its own to keep them.
            var floats = new List<float>
            {
                0.1f, 1f / 3f, -0f, 0f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
                1e-38f, 123456.789f, 16777217f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
            };
            // Any 32 random bits form a float, so this reaches very small, huge and NaN values
            // alike.
            for (int i = 0; i < 500; i++) floats.Add(BitConverter.Int32BitsToSingle((int)source.NextUInt()));
            for (int i = 0; i < floats.Count; i++) Preferences.SetFloat("f" + i, floats[i]);
            Preferences.Save();

            var text = File.ReadAllText(PrefsFile);
            Assert.Contains("\"f0\": 0.1", text);
            Assert.DoesNotContain("0,1", text);

            Preferences.Reload();
            for (int i = 0; i < floats.Count; i++)
            {
                // The default of 42 makes a lost key show up as a wrong value, where 0 would pass
                // for a stored zero.
                float read = Preferences.GetFloat("f" + i, 42f);
                // Compares bits, since == would take -0 for 0. Two NaNs count as equal whatever
                // their remaining bits are.
                Assert.True(BitConverter.SingleToInt32Bits(floats[i]) == BitConverter.SingleToInt32Bits(read) || (float.IsNaN(floats[i]) && float.IsNaN(read)),
                    $"f{i}: wrote {floats[i]:R}, read {read:R}");
            }
        }
        finally
        {
            // The culture is restored even after a failed assertion, so later code on this thread
            // does not inherit the commas.
            CultureInfo.CurrentCulture = saved;
            CultureInfo.CurrentUICulture = savedUi;
        }
        Assert.Empty(Errors());
    }

    /// <summary>
    /// Besides broken syntax, this lists valid JSON of the wrong shape. An int must fit 32 bits, so
    /// 99999999999 is refused, and 1.5 is not rounded. One bad value condemns the file as a whole.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "garbage", "this is not json at all" },
        { "half-cut", "{\n  \"format\": 1,\n  \"ints\": {\n    \"coins\": 12" },
        { "empty", "" },
        { "nul bytes", "\0\0\0\0\0\0" },
        { "array", "[1, 2, 3]" },
        { "wrong int", "{ \"ints\": { \"coins\": \"twelve\" } }" },
        { "int overflow", "{ \"ints\": { \"coins\": 99999999999 } }" },
        { "fraction int", "{ \"ints\": { \"coins\": 1.5 } }" },
        { "wrong float", "{ \"floats\": { \"volume\": true } }" },
        { "wrong string", "{ \"strings\": { \"name\": 5 } }" },
        { "section not object", "{ \"ints\": [] }" },
        { "trailing junk", "{ \"ints\": {} } }" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsSetAsideAndTheGameStartsEmpty(string kind, string content)
    {
        File.WriteAllText(PrefsFile, content);

        // This first access loads the file and moves it away. The asserts on the folder below
        // depend on it having run.
        Assert.False(Preferences.HasKey("coins"), kind);
        Assert.Equal(5, Preferences.GetInt("coins", 5));

        Assert.False(File.Exists(PrefsFile));
        var aside = Directory.GetFiles(folder, "preferences.corrupt-*.json");
        Assert.Single(aside);
        // The damaged file is kept with its content unchanged, so a player's data can still be
        // looked at.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        var errors = Errors();
        Assert.Single(errors);
        Assert.Contains("set aside", errors[0]);
        Assert.Contains(Path.GetFileName(aside[0]), errors[0]);
        // Some of the bad contents hold line breaks, yet the message must stay on one line.
        Assert.DoesNotContain("\n", errors[0]);

        // The game goes on: a later save writes a good file.
        Preferences.SetInt("coins", 7);
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal(7, Preferences.GetInt("coins"));
        // Still the one error and the one file from before, so the later save and reload found
        // nothing wrong.
        Assert.Single(Errors());
        Assert.Single(Directory.GetFiles(folder, "preferences.corrupt-*.json"));
    }

    [Fact]
    public void TwoCorruptFilesInARowAreBothKept()
    {
        File.WriteAllText(PrefsFile, "{");
        Preferences.Reload();
        // The second file is set aside moments after the first, so their names must differ even at
        // nearly the same time, or one would overwrite the other.
        File.WriteAllText(PrefsFile, "}");
        Preferences.Reload();
        Assert.Equal(2, Directory.GetFiles(folder, "preferences.corrupt-*.json").Length);
        Assert.Equal(2, Errors().Count);
    }

    [Fact]
    public void AFileWithAByteOrderMarkAndUnknownSectionsIsRead()
    {
        // The encoding given here writes a byte order mark. A higher format number and an unknown
        // section are passed over, and the known section is still read.
        File.WriteAllText(PrefsFile, "{ \"format\": 2, \"later\": { \"x\": [1] }, \"ints\": { \"a\": 4 } }", new System.Text.UTF8Encoding(true));
        Assert.Equal(4, Preferences.GetInt("a"));
        Assert.Empty(Errors());
    }

    // The profile folder's place is taken by a file, so no save can write.
    private void BlockTheProfileFolder()
    {
        // No folder can be created below a file, so this fails on each platform and whatever
        // rights the test has.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where a folder should be");
        Application.PersistentDataPath = Path.Combine(blocked, "inner");
        Preferences.Unload();
    }

    [Fact]
    public void ASaveThatCannotWriteIsLoggedAndRetried()
    {
        BlockTheProfileFolder();

        Preferences.SetInt("a", 1);
        Preferences.Save();
        // Save does not throw; the failure shows up as a single logged error.
        Assert.Single(Errors());
        // The change stays marked as unsaved, so the next Save tries again, and the value remains
        // readable in memory.
        Assert.True(Preferences.HasUnsavedChanges);
        Assert.Equal(1, Preferences.GetInt("a"));
    }

    [Fact]
    public void ABackgroundSaveWritesWhatSaveWouldAndAReloadWaitsForIt()
    {
        Preferences.SetInt("coins", 7);
        Preferences.SetString("language", "العربية");
        Preferences.Save();
        // The ordinary save's bytes are the reference; the store returns to the same values below,
        // so the final file must match them exactly.
        var bySave = File.ReadAllBytes(PrefsFile);
        Preferences.SetInt("coins", 8);
        Preferences.SaveInBackground();
        Preferences.SetInt("coins", 7);
        // Asked for while the write of 8 may still be running. Whatever the timing, the later
        // state with 7 has to be the one that ends up in the file.
        Preferences.SaveInBackground();

        // Must wait for the background write; reading too early could find the 8 or miss the last
        // save.
        Preferences.Reload();
        Assert.Equal(bySave, File.ReadAllBytes(PrefsFile));
        Assert.Equal(7, Preferences.GetInt("coins"));
        Assert.Empty(Errors());
    }

    [Fact]
    public void ABackgroundSaveOfKnownKeysAllocatesNothingOnTheCallingThread()
    {
        // Fills the store and runs one background save and reload first, so that one-time
        // allocations fall outside the measurement.
        for (int i = 0; i < 20; i++) Preferences.SetFloat("key " + i, i / 3f);
        Preferences.SetString("name", "Pelloway");
        Preferences.SaveInBackground();
        Preferences.Reload();
        long allocated = 0;
        for (int i = 1; i <= 5; i++)
        {
            // Set before the counter is read, so only the cost of SaveInBackground is counted and
            // not that of the change.
            Preferences.SetInt("level", i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Preferences.SaveInBackground();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // Unload waits for the write, and the read below loads the file again, so every round
            // starts from a settled store.
            Preferences.Unload();
            Preferences.GetInt("level");
        }
        Assert.Equal(0, allocated);
        Assert.Equal(5, Preferences.GetInt("level"));
    }

    [Fact]
    public void ABackgroundSaveThatCannotWriteIsLoggedAndRetried()
    {
        BlockTheProfileFolder();

        Preferences.SetInt("a", 1);
        Preferences.SaveInBackground();
        // The write fails on another thread. Unload waits until it has ended, so the error is in
        // the log by the time it is counted.
        Preferences.Unload();
        Assert.Single(Errors());
    }

    [Fact]
    public void AWriteThatFailedIsNeverWrittenLaterFromTheOtherBuffer()
    {
        Preferences.SetInt("coins", 1);
        Preferences.Save();
        var good = File.ReadAllBytes(PrefsFile);
        Preferences.SetString("name", "a longer store than the one on disk");
        File.Delete(PrefsFile);
        // A folder in the file's place makes the save fail at putting the new file there.
        Directory.CreateDirectory(PrefsFile);
        Preferences.Save();
        Assert.Single(Errors());

        Directory.Delete(PrefsFile);
        // Puts the last good file back, as if the obstacle had gone away by itself.
        File.WriteAllBytes(PrefsFile, good);
        Preferences.Unload();
        // Unloading must not bring the failed write back: the file keeps its old bytes, and the
        // next read takes 1 from it.
        Assert.Equal(good, File.ReadAllBytes(PrefsFile));
        Assert.Equal(1, Preferences.GetInt("coins"));
    }

    [Fact]
    public void AStringWithALoneSurrogateDoesNotBlockSaving()
    {
        // Half of a surrogate pair has no UTF-8 form. The save must go through all the same, with
        // the replacement character U+FFFD in its place, so that the other keys are not lost.
        Preferences.SetString("broken", "a\uD800b");
        Preferences.SetInt("other", 3);
        Preferences.Save();
        Assert.Empty(Errors());
        Preferences.Reload();
        Assert.Equal(3, Preferences.GetInt("other"));
        Assert.Equal("a\uFFFDb", Preferences.GetString("broken"));
    }

    [Fact]
    public void NullKeysAreRefusedAndNullStringsStoredAsEmpty()
    {
        Assert.Throws<ArgumentNullException>(() => Preferences.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => Preferences.SetInt(null!, 1));
        // A null string still creates the key, so reading it gives the empty string and not the
        // caller's default.
        Preferences.SetString("s", null);
        Assert.True(Preferences.HasKey("s"));
        Assert.Equal("", Preferences.GetString("s", "default"));
    }

    [Fact]
    public void WorkerThreadsCanUseTheStore()
    {
        // Eight workers each write their own key and read a neighbour's, which crosses reads with
        // writes. Each also saves at i = 0, 50, 100 and 150, so saves overlap with changes as
        // well.
        Parallel.For(0, 8, worker =>
        {
            for (int i = 0; i < 200; i++)
            {
                Preferences.SetInt($"w{worker}", i);
                Preferences.GetInt($"w{(worker + 1) % 8}");
                if (i % 50 == 0) Preferences.Save();
            }
        });
        // The workers' last saves came at i = 150, so this one is needed to store the final 199 of
        // each.
        Preferences.Save();
        Preferences.Reload();
        for (int worker = 0; worker < 8; worker++) Assert.Equal(199, Preferences.GetInt($"w{worker}"));
        Assert.Empty(Errors());
    }
}
