using Engine;

namespace GameCore.Utils;

/// <summary>Gathers lines into one numbered console message.</summary>
public static class DebugMessage
{
    /// <summary>The text gathered so far.</summary>
    public static string msg { get; private set; } = "";

    /// <summary>The number of the next message.</summary>
    public static int counter { get; private set; }

    /// <summary>Starts a new message headed by its number.</summary>
    public static void Clear()
    {
        msg = "";
        Add("Msg id : " + counter.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Appends a line.</summary>
    public static void Add(string log)
    {
        EngineStatics.OnReset(typeof(DebugMessage), () => { msg = ""; counter = 0; });
        msg = msg + log + Environment.NewLine;
    }

    /// <summary>Logs the gathered text and numbers the next message; the text is kept.</summary>
    public static void Flush()
    {
        Debug.Log(msg);
        counter++;
    }
}
