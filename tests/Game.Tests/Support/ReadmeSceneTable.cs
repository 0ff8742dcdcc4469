using System.Text.RegularExpressions;

namespace Game.Tests.Support;

/// <summary>The scenes the README's table of scenes names: the code spans in the first cell of each row under its heading.</summary>
internal static partial class ReadmeSceneTable
{
    /// <summary>The heading the table stands under.</summary>
    public const string Heading = "## Scenes";

    /// <summary>The scene names in table order.</summary>
    public static IReadOnlyList<string> Names()
    {
        var lines = File.ReadAllLines(ReadmePath());
        int start = Array.IndexOf(lines, Heading);
        Assert.True(start >= 0, $"README.md has no heading \"{Heading}\"");
        var rows = lines.Skip(start + 1).TakeWhile(l => !l.StartsWith('#')).Where(l => l.StartsWith('|'));
        // The first row heads the columns, the second underlines them.
        return rows.Skip(2).SelectMany(row => CodeSpan().Matches(row.Split('|')[1]).Select(m => m.Groups[1].Value)).ToList();
    }

    private static string ReadmePath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pelloway.sln"))) return Path.Combine(dir.FullName, "README.md");
        throw new FileNotFoundException("No Pelloway.sln above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex CodeSpan();
}
