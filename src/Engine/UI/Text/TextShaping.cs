namespace Engine;

/// <summary>The shaping step every label's text takes: right-to-left scripts joined and reordered.</summary>
/// <remarks>The engine knows no script: the framework installs its shaper when it starts, and it stays for the process, as the framework does. Until then text is drawn as given.</remarks>
public static class TextShaping
{
    private static ITextShaper? shaper;

    /// <summary>Whether a shaper is installed.</summary>
    public static bool IsInstalled => shaper != null;

    /// <summary>Installs the shaper; null removes it.</summary>
    public static void Install(ITextShaper? value) => shaper = value;

    /// <summary>Whether a shaper is installed and changes the text.</summary>
    public static bool Needs(string text)
    {
        var shape = shaper;
        if (shape == null || text.Length == 0) return false;
        try { return shape.NeedsShaping(text); }
        catch (Exception e)
        {
            Report(e);
            return false;
        }
    }

    /// <summary>Whether a shaper is installed and changes the characters.</summary>
    public static bool Needs(ReadOnlySpan<char> text)
    {
        var shape = shaper;
        if (shape == null || text.Length == 0) return false;
        try { return shape.NeedsShaping(text); }
        catch (Exception e)
        {
            Report(e);
            return false;
        }
    }

    /// <summary>The paragraph's visual form written into <paramref name="visual"/> (grown when short) with, per visual character, its logical index in <paramref name="sources"/>; its length, or -1 without a shaper or when it fails.</summary>
    public static int Shape(ReadOnlySpan<char> paragraph, List<int> sources, ref char[] visual)
    {
        var shape = shaper;
        if (shape == null) return -1;
        try
        {
            sources.Clear();
            var length = shape.Shape(paragraph, sources, ref visual);
            if (length >= 0 && length <= visual.Length && length == sources.Count) return length;
            Debug.LogError($"Text shaping gave {Math.Max(length, 0)} characters and {sources.Count} sources; the line is drawn as given.");
            return -1;
        }
        catch (Exception e)
        {
            Report(e);
            return -1;
        }
    }

    private static void Report(Exception e) => Debug.LogError($"Text shaping failed; the line is drawn as given: {e.Message}");
}
