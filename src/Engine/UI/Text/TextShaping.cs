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

    /// <summary>The paragraph's visual form with, per visual character, its logical index in <paramref name="sources"/>; null without a shaper or when it fails.</summary>
    public static string? Shape(string paragraph, List<int> sources)
    {
        var shape = shaper;
        if (shape == null) return null;
        try
        {
            sources.Clear();
            var visual = shape.Shape(paragraph, sources);
            if (visual != null && visual.Length == sources.Count) return visual;
            Debug.LogError($"Text shaping gave {visual?.Length ?? 0} characters and {sources.Count} sources; the line is drawn as given.");
            return null;
        }
        catch (Exception e)
        {
            Report(e);
            return null;
        }
    }

    private static void Report(Exception e) => Debug.LogError($"Text shaping failed; the line is drawn as given: {e.Message}");
}
