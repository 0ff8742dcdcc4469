using System.Globalization;
using System.Text;
using Engine;
using Tolvane.HyperCasual;

namespace GamePlay.Analitics;

/// <summary>Sends the game's analytics events through the SDK facade, spaces and hyphens in their names made underscores.</summary>
public static class EventSender
{
    /// <summary>Writes every event to the engine log when on; off, and nothing turns it on.</summary>
    public static bool logEvents;

    /// <summary>Sends an event without parameters.</summary>
    public static void Track(string eventName)
    {
        var name = Normalize(eventName);
        if (logEvents) Debug.Log("[EVENT SENDER] " + name);
        QXSDK.SendEvent(name);
    }

    /// <summary>Sends an event with parameters, the map handed on unchanged.</summary>
    public static void Track(string eventName, Dictionary<string, object?> properties)
    {
        var name = Normalize(eventName);
        if (logEvents)
        {
            var text = new StringBuilder();
            foreach (var (key, value) in properties)
                text.Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append('\n');
            Debug.Log("[EVENT SENDER] " + name + " " + text);
        }
        QXSDK.SendEvent(name, properties);
    }

    /// <summary>The name as sent: spaces and hyphens made underscores; a name without them is the same string.</summary>
    internal static string Normalize(string eventName) => (eventName ?? "").Replace(' ', '_').Replace('-', '_');
}
