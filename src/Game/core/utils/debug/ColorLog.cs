namespace GameCore.Utils;

/// <summary>Console text in colour, through the console's rich-text markup.</summary>
public static class ColorLog
{
    private const string Format = "<color={0}>{1}</color>";

    /// <summary>The message in red.</summary>
    public static string RedMessage(string message) => Colored("red", message);

    /// <summary>The message in yellow.</summary>
    public static string YellowMessage(string message) => Colored("yellow", message);

    /// <summary>The message in green.</summary>
    public static string GreenMessage(string message) => Colored("green", message);

    /// <summary>The message in blue.</summary>
    public static string BlueMessage(string message) => Colored("blue", message);

    private static string Colored(string color, string message) => string.Format(Format, color, message);
}
