namespace Engine;

/// <summary>The shaping step of text drawn the way the phone's native views draw it: right-to-left scripts joined and reordered.</summary>
/// <remarks>The engine knows no script: the framework installs its shaper when it starts. Until then, and in a fresh engine, text is drawn as given.</remarks>
public static class TextShaping
{
    private static Func<string, string>? shaper;

    /// <summary>Whether a shaper is installed.</summary>
    public static bool IsInstalled => shaper != null;

    /// <summary>Installs the shaper that turns a logical line into the text that, drawn left to right, reads correctly; null removes it.</summary>
    public static void Install(Func<string, string>? value) => shaper = value;

    /// <summary>The line shaped for drawing left to right; the line itself without a shaper, and when the shaper fails.</summary>
    public static string Shape(string line)
    {
        var shape = shaper;
        if (shape == null || line.Length == 0) return line;
        try { return shape(line) ?? line; }
        catch (Exception e)
        {
            Debug.LogError($"Text shaping failed; the line is drawn as given: {e.Message}");
            return line;
        }
    }

    internal static void Reset() => shaper = null;
}
