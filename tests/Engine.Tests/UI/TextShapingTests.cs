using Engine.Hosting;

namespace Engine.Tests.UI;

public class TextShapingTests : UiFixture
{
    private readonly ReversingShaper shaper = new();

    public TextShapingTests() => TextShaping.Install(shaper);

    public override void Dispose()
    {
        TextShaping.Install(null);
        base.Dispose();
    }

    private static float Advance(string text, float size = 40) => text.Sum(c => Font.Default.Regular.Advance(c)) * size;

    // What a label draws, line by line, left to right.
    private static string[] DrawnLines(Label label)
    {
        var lines = new List<System.Text.StringBuilder>();
        foreach (var c in label.Characters)
        {
            while (lines.Count <= c.Line) lines.Add(new System.Text.StringBuilder());
            lines[c.Line].Append(c.SpriteIndex >= 0 ? "#" : char.ConvertFromUtf32(c.Codepoint));
        }
        return lines.Select(l => l.ToString()).ToArray();
    }

    public static TheoryData<string, string, float, string[]> Cases => new()
    {
        // Wrapped in reading order, then each line reversed by itself; the break's space is left out.
        { "wrapped", "AB CD EF", Advance("AB CD") + 1f, new[] { "DC BA", "FE" } },
        // Each paragraph takes its own direction.
        { "paragraphs", "ab\nCD", 2000f, new[] { "ab", "DC" } },
        // A ligature stands for two letters, a wider form takes its own room.
        { "forms", "LAI", 2000f, new[] { "W&" } },
        // Lines break on the drawn widths: the logical text would fit in one line, the drawn one does not.
        { "drawn widths", "II II", MathF.Max(Advance("II II"), Advance("WW")) + 1f, new[] { "WW", "WW" } },
        // Tags keep their characters: the sprite stays beside the word it came before.
        { "rich", "<sprite=0><b>AB</b>", 2000f, new[] { "BA#" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryLabelShapesItsTextWrappedInReadingOrder(string name, string text, float width, string[] expected)
    {
        _ = name;
        var label = NewLabel(text, width);
        Assert.Equal(expected, DrawnLines(label));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ShapedCharactersKeepTheirStyleAndSourceAndThePreferredWidthIsTheDrawnOne()
    {
        var label = NewLabel("<color=#FF0000>LA</color>I!");
        var drawn = label.Characters.ToArray();
        Assert.Equal("!W&", string.Concat(drawn.Select(c => (char)c.Codepoint)));
        Assert.Equal(new[] { 26, 25, 15 }, drawn.Select(c => c.SourceIndex));
        Assert.Equal(new Color32(255, 0, 0, 255), drawn[2].Colors[0]);
        Assert.Equal(new Color32(255, 255, 255, 255), drawn[1].Colors[0]);
        Assert.Equal(Advance("!W&"), label.PreferredWidth, 2);
        Assert.True(drawn[0].PenX < drawn[1].PenX && drawn[1].PenX < drawn[2].PenX);
    }

    [Fact]
    public void TextTheShaperLeavesAloneIsLaidOutWithoutIt()
    {
        var label = NewLabel("abc def ", Advance("abc d"));
        Assert.Equal(new[] { "abc ", "def " }, DrawnLines(label));
        Assert.Empty(shaper.Shaped);
    }

    public static TheoryData<string, Func<string, List<int>, string>, string> Failures => new()
    {
        { "throws", (_, _) => throw new InvalidOperationException("broken tables"), "broken tables" },
        { "loses sources", (p, _) => p, "sources" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailingShaperLeavesTheTextAsGivenWithAnError(string name, Func<string, List<int>, string> failure, string error)
    {
        _ = name;
        shaper.Override = failure;
        Assert.Equal(new[] { "AB" }, DrawnLines(NewLabel("AB")));
        Assert.Single(Errors, e => e.Contains(error));
    }

    [Fact]
    public void TheShaperOutlivesAnEngineRestartAsTheFrameworkThatInstallsItDoes()
    {
        using (new HeadlessHost())
        {
            var label = new SceneObject("Label").AddComponent<Label>();
            label.Text = "AB";
            Assert.Equal(new[] { "BA" }, DrawnLines(label));
        }
    }
}
