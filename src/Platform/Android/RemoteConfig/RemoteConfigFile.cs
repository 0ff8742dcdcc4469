using System.Text.Json;
using Engine;

namespace Platform.Android;

/// <summary>The desktop's remote server: a JSON object of keys and values, read anew at every fetch.</summary>
/// <remarks>remote-config.json in the user's data folder when present (a developer or tester edits it), else the one shipped in content/Platform.</remarks>
public static class RemoteConfigFile
{
    /// <summary>The file name in the user's data folder.</summary>
    public const string UserFileName = "remote-config.json";

    /// <summary>The player's own file, which wins over the shipped one.</summary>
    public static string UserPath => Path.Combine(Application.PersistentDataPath, UserFileName);

    /// <summary>The file shipped with the game.</summary>
    public static string ContentPath => Path.Combine(Application.DataPath, "Platform", "RemoteConfig.json");

    /// <summary>The file a fetch reads now.</summary>
    public static string CurrentPath => File.Exists(UserPath) ? UserPath : ContentPath;

    /// <summary>Reads the current file: its text and its members in file order, repeats kept; false with the reason when missing or no JSON object.</summary>
    public static bool TryRead(out string text, out IReadOnlyList<KeyValuePair<string, string>> entries, out string error)
    {
        var path = CurrentPath;
        text = "";
        entries = Array.Empty<KeyValuePair<string, string>>();
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path} cannot be read ({e.Message})";
            return false;
        }
        if (!TryParse(text, out entries, out var reason))
        {
            error = $"{path}: {reason}";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>The members of a JSON object text in order, each value as text: strings as they are, null as empty, anything else as its JSON text.</summary>
    public static bool TryParse(string text, out IReadOnlyList<KeyValuePair<string, string>> entries, out string error)
    {
        entries = Array.Empty<KeyValuePair<string, string>>();
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the root is {document.RootElement.ValueKind}, not an object";
                return false;
            }
            var list = new List<KeyValuePair<string, string>>();
            foreach (var member in document.RootElement.EnumerateObject()) list.Add(new(member.Name, ValueText(member.Value)));
            entries = list;
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = "not JSON: " + e.Message;
            return false;
        }
    }

    private static string ValueText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString() ?? "",
        JsonValueKind.Null => "",
        _ => value.GetRawText(),
    };
}
