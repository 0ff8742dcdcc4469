using Engine;
using Velmoran.Serialization.Json;
using Velmoran.Utility;

namespace Velmoran.Config;

/// <summary>Loads the configuration and applies remote patches that survive restarts.</summary>
public static class ConfigTools
{
    /// <summary>The file of the last permanent patch.</summary>
    public const string LastPatchFilename = "lastPatch.json";

    /// <summary>The file of the values the last patch replaced.</summary>
    public const string LastCounterPatchFilename = "lastCounterPatch.json";

    /// <summary>The preference holding the build digest the patch was applied to.</summary>
    public const string PatchedConfigHashKey = "Core_PatchedConfigHash";

    /// <summary>The preference holding the digest of the last patch's text.</summary>
    public const string LastPatchIdKey = "Core_LastPatchId";

    /// <summary>The folder of the patch files.</summary>
    public const TargetDirectory ConfigTargetDirectory = TargetDirectory.PersistentDataPath;

    /// <summary>The configuration's path relative to its folder.</summary>
    public const string RelativeConfigPath = "Core/config.json";

    private static Config? lastLoadedConfig;
    private static readonly object HashGate = new();
    private static string? unverifiedText;
    private static bool isConfigFileUnchanged;

    /// <summary>Whether the loaded packaged text matches the build digest.</summary>
    public static bool IsConfigFileUnchanged
    {
        get
        {
            // The digest is taken when first asked: hashing loads the platform's cryptography, which the start does not need.
            lock (HashGate)
            {
                if (unverifiedText != null) isConfigFileUnchanged = ValidateHash(unverifiedText);
                unverifiedText = null;
                return isConfigFileUnchanged;
            }
        }
    }

    /// <summary>The same as <see cref="IsConfigFileUnchanged"/>.</summary>
    public static bool IsHashValid => IsConfigFileUnchanged;

    /// <summary>The cached configuration, loading it on first use.</summary>
    public static Config LoadConfig() => LoadConfig(false);

    /// <summary>The cached configuration, or a fresh load when forced or not cached.</summary>
    public static Config LoadConfig(bool forceReload)
    {
        if (lastLoadedConfig != null && !forceReload) return lastLoadedConfig;
        return lastLoadedConfig = LoadConfigFromFile();
    }

    /// <summary>Forgets the cached configuration.</summary>
    public static void ResetConfigCache() => lastLoadedConfig = null;

    /// <summary>Loads the packaged configuration and the stored patch, without the cache.</summary>
    public static Config LoadConfigFromFile()
    {
        var text = LoadConfigText(false);
        if (text == null) return new Config();
        Config config;
        try
        {
            config = LoadConfig(text);
        }
        catch (InvalidJsonFormatException e)
        {
            // The game must still start: a broken file gives every node its defaults.
            Log.ErrorFormat("Corrupted config file. Check config.json.\nThe resource \"{0}\" is not valid JSON; every node uses its defaults.\n{1}", ResourcePath, e.Message);
            return new Config();
        }
        ApplyStoredPatch(config);
        return config;
    }

    private static string ResourcePath => RelativeConfigPath[..^".json".Length];

    /// <summary>The configuration text: streaming assets when asked and present, else the packaged resource.</summary>
    public static string? LoadConfigText(bool checkStreamingAssets)
    {
        if (checkStreamingAssets && FileUtility.FileExists(RelativeConfigPath, TargetDirectory.StreamingAssets))
            return FileUtility.ReadTextFile(RelativeConfigPath, TargetDirectory.StreamingAssets);
        var text = Resources.Load<TextAsset>(ResourcePath)?.Text;
        if (string.IsNullOrEmpty(text))
        {
            Log.Warning("Local config not found");
            return null;
        }
        lock (HashGate) unverifiedText = text;
        return text;
    }

    /// <summary>Parses configuration text.</summary>
    public static Config LoadConfig(string text) => new(Json.GetPropertyTreeFromJson(text));

    private static void ApplyStoredPatch(Config config)
    {
        if (!FileUtility.FileExists(LastPatchFilename, ConfigTargetDirectory)) return;
        if (Preferences.GetString(PatchedConfigHashKey, "") != GetConfigHash())
        {
            DropStoredPatch();
            return;
        }
        var text = ReadStored(LastPatchFilename, out var problem);
        if (string.IsNullOrEmpty(text))
        {
            Log.ErrorFormat("The stored patch \"{0}\" is {1}; it is dropped.", LastPatchFilename, problem ?? (text == null ? "missing" : "empty"));
            DropStoredPatch();
            return;
        }
        // Without a readable counter-patch the next patch could not restore what this one changed: start over instead.
        if (ReadCounterPatch(out problem) == null)
        {
            Log.ErrorFormat("The stored patch \"{0}\" has no usable counter-patch \"{1}\" ({2}); the stored patch is dropped.", LastPatchFilename, LastCounterPatchFilename, problem);
            DropStoredPatch();
            return;
        }
        try
        {
            config.Update(Json.GetPropertyTreeFromJson(text));
        }
        catch (InvalidJsonFormatException e)
        {
            Log.ErrorFormat("Corrupted config file. Check config.json.\nThe stored patch \"{0}\" is not valid JSON; it is dropped.\n{1}", LastPatchFilename, e.Message);
            DropStoredPatch();
        }
    }

    /// <summary>The stored counter-patch, or null (with the reason) when it is missing, empty, unreadable or not JSON.</summary>
    private static PropertyTree? ReadCounterPatch(out string problem)
    {
        var text = ReadStored(LastCounterPatchFilename, out var readProblem);
        if (string.IsNullOrEmpty(text))
        {
            problem = readProblem ?? (text == null ? "missing" : "empty");
            return null;
        }
        try
        {
            problem = "";
            return Json.GetPropertyTreeFromJson(text);
        }
        catch (InvalidJsonFormatException e)
        {
            problem = "not valid JSON: " + e.Message;
            return null;
        }
    }

    // A stored file's text; null with the reason when it cannot be read.
    private static string? ReadStored(string file, out string? problem)
    {
        problem = null;
        try
        {
            return FileUtility.ReadTextFile(file, ConfigTargetDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable: " + e.Message;
            return null;
        }
    }

    /// <summary>Deletes both patch files and clears both patch preferences.</summary>
    private static void DropStoredPatch()
    {
        Preferences.SetString(PatchedConfigHashKey, "");
        Preferences.SetString(LastPatchIdKey, "");
        try
        {
            FileUtility.DeleteFile(LastPatchFilename, ConfigTargetDirectory);
            FileUtility.DeleteFile(LastCounterPatchFilename, ConfigTargetDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The cleared preferences already keep the files from being applied.
            Log.ErrorFormat("The stored patch files could not be deleted: {0}", e.Message);
        }
    }

    /// <summary>Applies a patch to the configuration; a permanent one is stored and re-applied at every start.</summary>
    public static void ApplyPatch(string patchText, bool permanent)
    {
        var config = LoadConfig();
        var id = CryptographyUtility.MD5(patchText);
        var lastId = Preferences.GetString(LastPatchIdKey, "");
        // Identical only to a stored patch that is whole: a damaged file is replaced by this one.
        if (lastId.Length > 0 && lastId == id && ReadStored(LastPatchFilename, out _) is { } stored && CryptographyUtility.MD5(stored) == id)
        {
            Log.Info("New patch is identical to currently applied one");
            return;
        }
        PropertyTree patch;
        try
        {
            patch = Json.GetPropertyTreeFromJson(patchText);
        }
        catch (InvalidJsonFormatException e)
        {
            Log.ErrorFormat("Unable to apply patch. Invalid json format. Details in exception:\n{0}", e);
            return;
        }
        if (FileUtility.FileExists(LastPatchFilename, ConfigTargetDirectory) && Preferences.GetString(PatchedConfigHashKey, "") == GetConfigHash())
        {
            var counter = ReadCounterPatch(out var problem);
            if (counter == null)
            {
                // Without the counter-patch the old values are unknown; start over from the current state.
                Log.ErrorFormat("Can't load last patch's counter-patch. To prevent data corruption, merge won't happen!\nThe counter-patch is {0}; the stored patch is dropped and the new one applied as a first patch.", problem);
                DropStoredPatch();
                ApplyFirstPatch(config, patch, patchText, id, permanent);
                return;
            }
            if (permanent) StorePatch(ThreeWayMerge(patch, counter, config), patchText, id);
            counter.Update(patch);
            config.Update(counter);
            return;
        }
        ApplyFirstPatch(config, patch, patchText, id, permanent);
    }

    private static void ApplyFirstPatch(Config config, PropertyTree patch, string patchText, string id, bool permanent)
    {
        if (permanent) StorePatch(ThreeWayMerge(patch, config, config), patchText, id);
        config.Update(patch);
    }

    // Counter-patch first, each file written atomically, the preferences last, so they never point at a half-written
    // pair. A refused counter-patch keeps the previous pair; a pair left half-replaced is dropped, as it no longer matches.
    private static void StorePatch(PropertyTree counterPatch, string patchText, string id)
    {
        var counterWritten = false;
        try
        {
            counterWritten = FileUtility.WriteTextFileAtomically(LastCounterPatchFilename, Json.GetJsonFromPropertyTree(counterPatch), ConfigTargetDirectory);
            if (!counterWritten)
            {
                Log.Error("Could not save patch on the disk: the counter-patch was refused; the stored patch stays as it was.");
                return;
            }
            if (!FileUtility.WriteTextFileAtomically(LastPatchFilename, patchText, ConfigTargetDirectory))
            {
                Log.Error("Could not save patch on the disk: the patch was refused; the stored patch is dropped.");
                DropStoredPatch();
                return;
            }
            Preferences.SetString(LastPatchIdKey, id);
            Preferences.SetString(PatchedConfigHashKey, GetConfigHash());
            Preferences.Save();
        }
        catch (IOException)
        {
            Log.Error("Could not save patch on the disk because of I/O Exception");
            if (counterWritten) DropStoredPatch();
        }
    }

    /// <summary>A tree with the keys of <paramref name="source"/> and the values found first in <paramref name="firstCheck"/>, then <paramref name="secondCheck"/>, else null.</summary>
    /// <remarks>A property of the source over a sub-tree of a check (a patch that nulls a sub-tree) takes that whole sub-tree, so it can be restored.</remarks>
    public static PropertyTree ThreeWayMerge(PropertyTree source, PropertyTree? firstCheck, PropertyTree? secondCheck)
    {
        var result = new PropertyTree { HasSequentialLayout = source.HasSequentialLayout };
        foreach (var (key, subTree) in source.PropertyTrees)
        {
            var first = TreeAt(firstCheck, key);
            var second = TreeAt(secondCheck, key);
            if (first == null && second == null) result.AddProperty(key, NullProperty());
            else result.AddPropertyTree(key, ThreeWayMerge(subTree, first, second));
        }
        foreach (var key in source.Properties.Keys)
        {
            if (PropertyAt(firstCheck, key) is { } fromFirst) result.AddProperty(key, fromFirst);
            else if (TreeAt(firstCheck, key) is { } firstTree) result.AddPropertyTree(key, Overlay(firstTree, TreeAt(secondCheck, key)));
            else if (PropertyAt(secondCheck, key) is { } fromSecond) result.AddProperty(key, fromSecond);
            else if (TreeAt(secondCheck, key) is { } secondTree) result.AddPropertyTree(key, Overlay(secondTree, null));
            else result.AddProperty(key, NullProperty());
        }
        return result;
    }

    private static PropertyTree? TreeAt(PropertyTree? tree, string key) => tree != null && tree.PropertyTrees.TryGetValue(key, out var found) ? found : null;

    private static SmartProperty<string?>? PropertyAt(PropertyTree? tree, string key) => tree != null && tree.Properties.TryGetValue(key, out var found) ? found : null;

    private static bool Holds(PropertyTree tree, string key) => tree.Properties.ContainsKey(key) || tree.PropertyTrees.ContainsKey(key);

    // A new tree with every member of both; where both hold a key, the top one's member wins (sub-trees merged alike).
    private static PropertyTree Overlay(PropertyTree top, PropertyTree? bottom)
    {
        var result = new PropertyTree { HasSequentialLayout = top.HasSequentialLayout };
        foreach (var (key, tree) in top.PropertyTrees) result.AddPropertyTree(key, Overlay(tree, TreeAt(bottom, key)));
        foreach (var (key, property) in top.Properties) result.AddProperty(key, property);
        if (bottom == null) return result;
        foreach (var (key, tree) in bottom.PropertyTrees)
            if (!Holds(result, key)) result.AddPropertyTree(key, Overlay(tree, null));
        foreach (var (key, property) in bottom.Properties)
            if (!Holds(result, key)) result.AddProperty(key, property);
        return result;
    }

    private static JsonProperty NullProperty() => new("null", JsonObjectType.Null);

    /// <summary>The build-time digest of the packaged configuration, or "" when the generated class is absent.</summary>
    public static string GetConfigHash() =>
        typeof(ConfigTools).Assembly.GetType("Velmoran.Data.Config.ConfigHash")?.GetField("HashValue")?.GetValue(null) as string ?? "";

    /// <summary>The MD5 of a text.</summary>
    public static string GetChecksum(string text) => CryptographyUtility.MD5(text);

    /// <summary>Whether the text's MD5 equals the build-time digest.</summary>
    public static bool ValidateHash(string text) => GetChecksum(text) == GetConfigHash();
}
