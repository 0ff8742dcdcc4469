using System.Text.Json;
using System.Text.Json.Nodes;

namespace CrossPromo.Server;

/// <summary>Builds the queue answer from the content's queue.json: the server's address filled in, only the asked units, "app" the asked id.</summary>
public static class QueueTemplate
{
    /// <summary>The placeholder in queue.json that stands for the server's base address.</summary>
    public const string ServerPlaceholder = "$server$";

    /// <summary>The answer text, or null with the reason when the request body or the template cannot be read.</summary>
    public static string? Answer(string template, string serverUrl, string requestBody, out string? error)
    {
        error = null;
        JsonObject? asked;
        try
        {
            asked = JsonNode.Parse(requestBody) as JsonObject;
        }
        catch (JsonException e)
        {
            error = "request body is not JSON: " + e.Message;
            return null;
        }
        if (asked == null)
        {
            error = "request body is not a JSON object";
            return null;
        }
        var units = (asked["ad_units"] as JsonArray)?.Select(u => u is JsonValue v && v.TryGetValue(out string? s) ? s : null).OfType<string>().ToHashSet() ?? [];
        var appId = asked["app_id"] is JsonValue id && id.TryGetValue(out string? app) ? app : "";

        var answer = JsonNode.Parse(template.Replace(ServerPlaceholder, serverUrl, StringComparison.Ordinal)) as JsonObject
            ?? throw new InvalidDataException("queue.json is not a JSON object");
        answer["app"] = appId;
        if (answer["ad_units"] is JsonObject lists)
            foreach (var unit in lists.Select(p => p.Key).ToList())
                if (!units.Contains(unit)) lists.Remove(unit);
        return answer.ToJsonString();
    }
}
