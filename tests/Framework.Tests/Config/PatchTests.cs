/*
 * Exercises the life of a configuration patch: applying it in memory, storing it beside a counter
 * patch, replacing it and loading it again. A test opens a HeadlessHost first, then calls Fresh to
 * load the configuration, and calls Fresh again under the same host to act out a restart. Memory
 * is judged through property values, storage through the patch files and the preferences that hold
 * the patch id and configuration digest. Several tests damage one of these stored items between
 * two steps and check what the next load or patch makes of it.
 */
using Engine;
using Engine.Hosting;
using Velmoran.Config;
using Velmoran.Utility;
using AppPaths = Velmoran.Engine.Application;

namespace Framework.Tests.Config;

public class PatchTests
{
    /// <summary>
    /// The two patches overlap in activityStateKey only. Unpatched values are "" and "true", so
    /// after PatchA and then PatchB, createEventSystem must read "true" again; "false" would be a
    /// leftover of PatchA.
    /// </summary>
    private const string PatchA = "{\"activityConfig\":{\"activityStateKey\":\"A\"},\"inputConfig\":{\"createEventSystem\":false}}";
    private const string PatchB = "{\"activityConfig\":{\"activityStateKey\":\"B\"}}";

    /// <summary>
    /// Resetting the cache before loading makes LoadConfig build the configuration from what is
    /// stored. Objects from an earlier call are not the ones a later call returns, so tests that
    /// restart must read from the new result.
    /// </summary>
    private static Velmoran.Config.Config Fresh()
    {
        AppPaths.CacheRuntimeValues();
        ConfigTools.ResetConfigCache();
        return ConfigTools.LoadConfig();
    }

    private static string? Value(Velmoran.Config.Config config, string path) => config.GetProperty(path)?.Value;

    private static bool Stored(string file) => FileUtility.FileExists(file, ConfigTools.ConfigTargetDirectory);

    [Fact]
    public void Second_patch_restores_keys_only_the_first_set_and_survives_a_restart()
    {
        using var host = new HeadlessHost();
        var config = Fresh();
        // The typed node is taken before any patch, so the later checks on it show that patches
        // update an object callers already hold.
        var node = config.GetDeserializedPropertyTree<Velmoran.ActivityConfig>("activityConfig")!;
        ConfigTools.ApplyPatch(PatchA, true);
        Assert.Equal(("A", "false"), (Value(config, "activityConfig/activityStateKey"), Value(config, "inputConfig/createEventSystem")));
        Assert.Equal("A", node.activityStateKey);

        ConfigTools.ApplyPatch(PatchB, true);
        Assert.Equal(("B", "true"), (Value(config, "activityConfig/activityStateKey"), Value(config, "inputConfig/createEventSystem")));
        Assert.Equal("B", node.activityStateKey);

        // The same result after a reload shows that the stored files describe PatchB alone, not
        // PatchA with PatchB on top.
        var restarted = Fresh();
        Assert.Equal(("B", "true"), (Value(restarted, "activityConfig/activityStateKey"), Value(restarted, "inputConfig/createEventSystem")));
    }

    [Fact]
    public void The_same_patch_twice_changes_nothing()
    {
        using var host = new HeadlessHost();
        var config = Fresh();
        ConfigTools.ApplyPatch(PatchA, true);
        var changes = 0;
        // Subscribed after the first patch, so only changes made by the repeat are counted.
        config.GetProperty("activityConfig/activityStateKey")!.ValueChanged += _ => changes++;
        ConfigTools.ApplyPatch(PatchA, true);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void A_new_build_digest_drops_the_stored_patch()
    {
        using var host = new HeadlessHost();
        Fresh();
        ConfigTools.ApplyPatch(PatchA, true);
        // A digest that differs from the packaged configuration's stands for a patch that was made
        // against another build. The next load must then drop both files and clear the patch id.
        Preferences.SetString(ConfigTools.PatchedConfigHashKey, "an older build");
        var config = Fresh();
        Assert.Equal("", Value(config, "activityConfig/activityStateKey"));
        Assert.False(Stored(ConfigTools.LastPatchFilename) || Stored(ConfigTools.LastCounterPatchFilename));
        Assert.Equal("", Preferences.GetString(ConfigTools.LastPatchIdKey, "x"));
    }

    /// <summary>
    /// A null content deletes the file, while "" leaves an empty one; the other rows hold broken
    /// JSON. Damage to either file of the pair has to have the same outcome.
    /// </summary>
    [Theory]
    [InlineData(ConfigTools.LastPatchFilename, "{\"activityConfig\":garbage\"")]
    [InlineData(ConfigTools.LastPatchFilename, "")]
    [InlineData(ConfigTools.LastCounterPatchFilename, null)]
    [InlineData(ConfigTools.LastCounterPatchFilename, "{\"activityConfig\":{\"activityStateKey\":")]
    [InlineData(ConfigTools.LastCounterPatchFilename, "")]
    public void A_corrupt_or_missing_stored_file_is_dropped_and_later_patches_apply(string file, string? content)
    {
        using var host = new HeadlessHost();
        Fresh();
        ConfigTools.ApplyPatch(PatchA, true);
        if (content == null) FileUtility.DeleteFile(file, ConfigTools.ConfigTargetDirectory);
        else FileUtility.WriteTextFile(file, content, ConfigTools.ConfigTargetDirectory);

        var config = Fresh();
        Assert.Equal("", Value(config, "activityConfig/activityStateKey"));
        // The patch file must go even when only the counter patch was damaged, since the two are
        // usable only as a pair.
        Assert.False(Stored(ConfigTools.LastPatchFilename));

        ConfigTools.ApplyPatch(PatchB, true);
        Assert.Equal("B", Value(config, "activityConfig/activityStateKey"));
        // Fresh is called inside the assertion to show that the replacement patch was also stored
        // in a loadable form.
        Assert.Equal("B", Value(Fresh(), "activityConfig/activityStateKey"));
    }

    [Fact]
    public void A_counter_patch_lost_while_running_does_not_refuse_the_next_patch()
    {
        using var host = new HeadlessHost();
        var config = Fresh();
        ConfigTools.ApplyPatch(PatchA, true);
        // No restart follows, so PatchA is still active in memory while the record for undoing it
        // is gone. PatchB must apply all the same and leave a new counter patch behind.
        FileUtility.DeleteFile(ConfigTools.LastCounterPatchFilename, ConfigTools.ConfigTargetDirectory);
        ConfigTools.ApplyPatch(PatchB, true);
        Assert.Equal("B", Value(config, "activityConfig/activityStateKey"));
        Assert.True(Stored(ConfigTools.LastCounterPatchFilename));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"activityConfig\":[1,")]
    public void A_counter_patch_damaged_while_running_is_handled_like_a_missing_one(string counter)
    {
        using var host = new HeadlessHost();
        var config = Fresh();
        ConfigTools.ApplyPatch(PatchA, true);
        FileUtility.WriteTextFile(ConfigTools.LastCounterPatchFilename, counter, ConfigTools.ConfigTargetDirectory);

        ConfigTools.ApplyPatch(PatchB, true);

        Assert.Equal("B", Value(config, "activityConfig/activityStateKey"));
        // The stored id is the MD5 of the patch text, so it shows which patch the preferences take
        // as the current one.
        Assert.Equal(CryptographyUtility.MD5(PatchB), Preferences.GetString(ConfigTools.LastPatchIdKey, ""));
        var restarted = Fresh();
        // "true" after the restart shows that PatchA's createEventSystem did not get into what was
        // stored for PatchB.
        Assert.Equal(("B", "true"), (Value(restarted, "activityConfig/activityStateKey"), Value(restarted, "inputConfig/createEventSystem")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_same_patch_again_over_an_emptied_stored_patch_applies(bool restart)
    {
        using var host = new HeadlessHost();
        var config = Fresh();
        ConfigTools.ApplyPatch(PatchA, true);
        // The patch id was stored when PatchA was applied and is not touched here. Without a
        // restart, a matching id alone must therefore not cause the second apply to be skipped.
        FileUtility.WriteTextFile(ConfigTools.LastPatchFilename, "", ConfigTools.ConfigTargetDirectory);
        if (restart)
        {
            config = Fresh();
            Assert.Equal("", Value(config, "activityConfig/activityStateKey"));
        }

        ConfigTools.ApplyPatch(PatchA, true);

        Assert.Equal("A", Value(config, "activityConfig/activityStateKey"));
        // The emptied file must hold the full patch text again, or the restart below would lose
        // the patch.
        Assert.Equal(PatchA, FileUtility.ReadTextFile(ConfigTools.LastPatchFilename, ConfigTools.ConfigTargetDirectory));
        var restarted = Fresh();
        Assert.Equal(("A", "false"), (Value(restarted, "activityConfig/activityStateKey"), Value(restarted, "inputConfig/createEventSystem")));
    }

    [Fact]
    public void A_sub_tree_a_patch_set_to_null_comes_back_with_the_next_patch()
    {
        using var host = new HeadlessHost();
        var config = Fresh();
        ConfigTools.ApplyPatch("{\"CoreAssets\":{\"serverConfig\":null}}", true);
        // A null in a patch replaces the whole sub-tree: no tree is found at the path, and its
        // value reads as the text "null".
        Assert.Null(config.GetPropertyTree("CoreAssets/serverConfig"));
        Assert.Equal("null", Value(config, "CoreAssets/serverConfig"));

        ConfigTools.ApplyPatch(PatchB, true);

        // PatchB does not mention serverConfig, so its url can only be back if undoing the first
        // patch rebuilt the sub-tree with its children.
        Assert.Equal(("", "B"), (Value(config, "CoreAssets/serverConfig/url"), Value(config, "activityConfig/activityStateKey")));
        Assert.Equal("", Value(Fresh(), "CoreAssets/serverConfig/url"));
    }

    [Fact]
    public void A_refused_counter_patch_write_keeps_the_stored_pair_and_still_applies_in_memory()
    {
        using var host = new HeadlessHost();
        var config = Fresh();
        ConfigTools.ApplyPatch(PatchA, true);
        var counterBefore = FileUtility.ReadTextFile(ConfigTools.LastCounterPatchFilename, ConfigTools.ConfigTargetDirectory);
        // A folder where the temporary file should go makes the write fail, whatever rights the test runs with.
        var blocker = FileUtility.GetGlobalPathToFile(ConfigTools.LastCounterPatchFilename, ConfigTools.ConfigTargetDirectory) + ".tmp";
        Directory.CreateDirectory(blocker);
        try
        {
            ConfigTools.ApplyPatch(PatchB, true);
        }
        finally
        {
            // The folder has to go even when ApplyPatch throws. Directory.Delete without the
            // recursive flag accepts only an empty folder, so it would also fail if something had
            // been written into it.
            Directory.Delete(blocker);
        }

        // From here memory and storage differ on purpose: the running configuration has PatchB,
        // while both files and the id still belong to PatchA. Had only one of the three moved on,
        // the next start would pair a patch with the wrong counter patch.
        Assert.Equal("B", Value(config, "activityConfig/activityStateKey"));
        Assert.Equal(PatchA, FileUtility.ReadTextFile(ConfigTools.LastPatchFilename, ConfigTools.ConfigTargetDirectory));
        Assert.Equal(counterBefore, FileUtility.ReadTextFile(ConfigTools.LastCounterPatchFilename, ConfigTools.ConfigTargetDirectory));
        Assert.Equal(CryptographyUtility.MD5(PatchA), Preferences.GetString(ConfigTools.LastPatchIdKey, ""));
        var restarted = Fresh();
        Assert.Equal(("A", "false"), (Value(restarted, "activityConfig/activityStateKey"), Value(restarted, "inputConfig/createEventSystem")));
    }

    [Fact]
    public void Garbage_patch_changes_nothing()
    {
        using var host = new HeadlessHost();
        var config = Fresh();
        // Text that cannot be parsed must neither throw out of ApplyPatch nor reach the stored
        // file.
        ConfigTools.ApplyPatch("not json at all", true);
        Assert.Equal("", Value(config, "activityConfig/activityStateKey"));
        Assert.False(Stored(ConfigTools.LastPatchFilename));
    }

    [Fact]
    public void Packaged_config_matches_the_build_digest()
    {
        using var host = new HeadlessHost();
        Fresh();
        Assert.Matches("^[0-9a-f]{32}$", ConfigTools.GetConfigHash());
        Assert.True(ConfigTools.IsConfigFileUnchanged);
    }
}
