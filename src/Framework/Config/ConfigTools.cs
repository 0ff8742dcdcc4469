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
        if (!FileUtility.FileExists(LastCounterPatchFilename, ConfigTargetDirectory))
        {
            Log.ErrorFormat("The stored patch \"{0}\" has no counter-patch \"{1}\"; the stored patch is dropped.", LastPatchFilename, LastCounterPatchFilename);
            DropStoredPatch();
            return;
        }
        var text = FileUtility.ReadTextFile(LastPatchFilename, ConfigTargetDirectory);
        if (string.IsNullOrEmpty(text)) return;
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

    /// <summary>Deletes both patch files and clears both patch preferences.</summary>
    private static void DropStoredPatch()
    {
        Preferences.SetString(PatchedConfigHashKey, "");
        Preferences.SetString(LastPatchIdKey, "");
        FileUtility.DeleteFile(LastPatchFilename, ConfigTargetDirectory);
        FileUtility.DeleteFile(LastCounterPatchFilename, ConfigTargetDirectory);
    }

    /// <summary>Applies a patch to the configuration; a permanent one is stored and re-applied at every start.</summary>
    public static void ApplyPatch(string patchText, bool permanent)
    {
        var config = LoadConfig();
        var id = CryptographyUtility.MD5(patchText);
        var lastId = Preferences.GetString(LastPatchIdKey, "");
        var patchStored = FileUtility.FileExists(LastPatchFilename, ConfigTargetDirectory);
        if (lastId.Length > 0 && lastId == id && patchStored)
        {
            Log.Info("New patch is identical to currently applied one");
            return;
        }
        try
        {
            var patch = Json.GetPropertyTreeFromJson(patchText);
            if (patchStored && Preferences.GetString(PatchedConfigHashKey, "") == GetConfigHash())
            {
                var counterText = FileUtility.ReadTextFile(LastCounterPatchFilename, ConfigTargetDirectory);
                if (string.IsNullOrEmpty(counterText))
                {
                    // Without the counter-patch the old values are unknown; start over from the current state.
                    Log.Error("Can't load last patch's counter-patch. To prevent data corruption, merge won't happen!");
                    DropStoredPatch();
                    ApplyFirstPatch(config, patch, patchText, id, permanent);
                    return;
                }
                var counter = Json.GetPropertyTreeFromJson(counterText);
                if (permanent) StorePatch(ThreeWayMerge(patch, counter, config), patchText, id);
                counter.Update(patch);
                config.Update(counter);
                return;
            }
            ApplyFirstPatch(config, patch, patchText, id, permanent);
        }
        catch (InvalidJsonFormatException e)
        {
            Log.ErrorFormat("Unable to apply patch. Invalid json format. Details in exception:\n{0}", e);
        }
    }

    private static void ApplyFirstPatch(Config config, PropertyTree patch, string patchText, string id, bool permanent)
    {
        if (permanent) StorePatch(ThreeWayMerge(patch, config, config), patchText, id);
        config.Update(patch);
    }

    // Files first, each written atomically; the preferences last, so they never point at a half-written patch.
    private static void StorePatch(PropertyTree counterPatch, string patchText, string id)
    {
        try
        {
            FileUtility.WriteTextFileAtomically(LastCounterPatchFilename, Json.GetJsonFromPropertyTree(counterPatch), ConfigTargetDirectory);
            FileUtility.WriteTextFileAtomically(LastPatchFilename, patchText, ConfigTargetDirectory);
            Preferences.SetString(LastPatchIdKey, id);
            Preferences.SetString(PatchedConfigHashKey, GetConfigHash());
            Preferences.Save();
        }
        catch (IOException)
        {
            Log.Error("Could not save patch on the disk because of I/O Exception");
        }
    }

    /// <summary>A tree with the keys of <paramref name="source"/> and the values found first in <paramref name="firstCheck"/>, then <paramref name="secondCheck"/>, else null.</summary>
    public static PropertyTree ThreeWayMerge(PropertyTree source, PropertyTree? firstCheck, PropertyTree? secondCheck)
    {
        var result = new PropertyTree { HasSequentialLayout = source.HasSequentialLayout };
        foreach (var (key, subTree) in source.PropertyTrees)
        {
            PropertyTree? first = null, second = null;
            firstCheck?.PropertyTrees.TryGetValue(key, out first);
            secondCheck?.PropertyTrees.TryGetValue(key, out second);
            if (first == null && second == null) result.AddProperty(key, NullProperty());
            else result.AddPropertyTree(key, ThreeWayMerge(subTree, first, second));
        }
        foreach (var key in source.Properties.Keys)
        {
            SmartProperty<string?>? found = null;
            if (firstCheck?.Properties.TryGetValue(key, out found) != true) secondCheck?.Properties.TryGetValue(key, out found);
            result.AddProperty(key, found ?? NullProperty());
        }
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
