/*
 * Checks text from the font file to the drawn vertices: reading TrueType faces, falling back to
 * the built-in font, rich text tags, wrapping, and writing text from characters without
 * allocating. Most tests make a label with the fixture's NewLabel at size 40 and read
 * PreferredWidth, LineCount or Characters, which give the layout without a frame being run. Tests
 * that read the draw list run a frame first, because they look at what was last drawn. The
 * allocation tests warm up glyphs and buffers before they read the thread's byte counter.
 */
using Engine.Hosting;
using System.Numerics;

namespace Engine.Tests.UI;

public class TextTests : UiFixture
{
    /// <summary>
    /// The tests that read this file need DejaVu Sans installed at exactly this path.
    /// </summary>
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>
    /// At font size 40 this 2:1 sprite takes 80 units of width, which is the 80f the measuring
    /// tests add. The sheet holds one sprite, so 0 is its only valid index.
    /// </summary>
    private static SpriteSheet CoinSheet()
    {
        var sheet = Asset.Create<SpriteSheet>();
        sheet.Sprites.Add(Sprite.Create(new Texture2D(64, 32), new Rect(0, 0, 64, 32))); // twice as wide as tall
        return sheet;
    }

    [Fact]
    public void TheReaderMeasuresDejaVuSans()
    {
        var face = TrueTypeFace.Load(DejaVu)!;
        Assert.True(face.HasGlyph('A'));
        Assert.True(face.HasGlyph(0x05D0)); // Hebrew alef
        Assert.True(face.HasGlyph(0xFEB3)); // an Arabic presentation form
        Assert.False(face.HasGlyph(0x4E2D)); // no CJK in DejaVu Sans
        // Face metrics are fractions of the em and Descent is negative, so the subtraction adds
        // the part below the baseline to the part above it.
        Assert.Equal(1.1641f, face.Ascent - face.Descent, 3); // 2384 units per 2048
        Assert.True(face.Advance('W') > face.Advance('i'));
        Assert.Equal(0f, face.Bounds(' ').Width);
        Assert.Contains(0x2014, face.CodepointsInUse); // em dash: General Punctuation is preloaded
    }

    [Fact]
    public void ReadingAFaceFromItsFileLeavesNoCopyOfTheFileOnTheHeap()
    {
        TrueTypeFace.Load(DejaVu); // the reader's own code and tables are ready before the count
        // The counter covers this thread alone, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.NotNull(TrueTypeFace.Load(DejaVu));
        // The face's own tables (its character map grown entry by entry) come to about half the file; the file itself
        // stays off the managed heap.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, new FileInfo(DejaVu).Length);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0 })] // a header naming tables that are not there
    public void BadFontBytesAreRefused(byte[] bytes) => Assert.Throws<InvalidDataException>(() => TrueTypeFace.FromBytes(bytes));

    [Fact]
    public void AMissingFontFileFallsBackToTheBuiltInFontWithALogLine()
    {
        var font = Font.FromFiles("/nowhere/Missing.ttf");
        Assert.True(font.IsBuiltin);
        Assert.Contains(Warnings, w => w.Contains("Missing.ttf"));
    }

    [Fact]
    public void ATruncatedFontFileFallsBackToo()
    {
        // The first 4000 bytes keep the font's header but cut off tables it points to, so the file
        // opens and the failure comes only while the face is read.
        var path = Path.Combine(Path.GetTempPath(), "pelloway-truncated.ttf");
        File.WriteAllBytes(path, File.ReadAllBytes(DejaVu)[..4000]);
        try { Assert.True(Font.FromFiles(path).IsBuiltin); }
        finally { File.Delete(path); }
    }

    [Fact]
    public void RichTextWithAnInlineSpriteMeasuresGlyphsPlusTheSpriteAtItsAspect()
    {
        var face = Font.Default.Regular;
        var label = NewLabel("12<sprite=0>");
        label.SpriteSheet = CoinSheet();
        // Advances are for a font size of one, hence the factor of 40.
        float digits = (face.Advance('1') + face.Advance('2')) * 40;
        Assert.Equal(digits + 80f, label.PreferredWidth, 2);

        // The size tag closes before the 2 and the sprite, so only the 1 is measured at 80; the
        // sprite still takes 80 units, twice the label's own size of 40.
        label.Text = "<size=80>1</size>2<sprite=0>";
        Assert.Equal((face.Advance('1') * 80) + (face.Advance('2') * 40) + 80f, label.PreferredWidth, 2);
        Assert.Equal(80 * face.LineHeight, label.PreferredHeight, 2); // the tallest size sets the line
    }

    [Fact]
    public void ASpriteIndexOutOfRangeIsLoggedAndLeftOut()
    {
        // Index 3 is past the end of the one-sprite sheet, so the width must be that of the 5
        // alone, with no gap left for the sprite.
        var label = NewLabel("5<sprite=3>");
        label.SpriteSheet = CoinSheet();
        Assert.Equal(Font.Default.Regular.Advance('5') * 40, label.PreferredWidth, 2);
        Host.RunFrame();
        Assert.Contains(Warnings, w => w.Contains("sprite 3"));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The number is how many characters are visible. In the first case the tags vanish and a, b
    /// and c remain, so 3; in "&lt;size=abc&gt;x" the ten characters of the malformed tag stay
    /// beside the x, so 11.
    /// </summary>
    [Theory]
    [InlineData("a<b>b</b>c", 3)]
    [InlineData("a\u200Bb\u200Fc\u202Ad\u2066e", 5)] // zero-width marks are not drawn
    [InlineData("<color=#FF0000>r</color>g", 2)]
    [InlineData("<unknown>", 9)] // unknown tags stay text
    [InlineData("<size=abc>x", 11)] // so do malformed ones
    [InlineData("a b", 2)] // spaces take room but draw nothing
    public void TagsAndMarksLeaveOnlyTheirTextDrawn(string text, int drawn)
    {
        var label = NewLabel(text);
        // Characters also holds entries that draw nothing, such as spaces, so the count has to go
        // by IsVisible and not by length.
        Assert.Equal(drawn, label.Characters.ToArray().Count(c => c.IsVisible));
    }

    [Fact]
    public void ColourTagsColourTheirCharactersOnly()
    {
        var label = NewLabel("<color=#FF0000>r</color>g");
        var chars = label.Characters;
        Assert.Equal(new Color32(255, 0, 0, 255), chars[0].Colors[0]);
        Assert.Equal(new Color32(255, 255, 255, 255), chars[1].Colors[0]);
    }

    [Fact]
    public void LongTextWrapsAtSpacesAndTruncationHidesLinesBelowTheRect()
    {
        var label = NewLabel("one two three four five six", width: 300);
        Assert.True(label.LineCount > 1);
        var chars = label.Characters.ToArray();
        // The 300-unit box spans -150 to 150 about its centre; the right side gets half a unit of
        // slack.
        Assert.All(chars.Where(c => c.IsVisible), c => Assert.InRange(c.Corners[2].X, -150f, 150.5f));
        int lines = label.LineCount;

        // One line's height plus one unit: the first line fits and the second cannot.
        label.RectTransform.SizeDelta = new Vector2(300, 40 * Font.Default.Regular.LineHeight + 1);
        label.Overflow = TextOverflow.Truncate;
        Assert.True(label.Characters.ToArray().Where(c => c.IsVisible).All(c => c.Line == 0));
        // Truncation only hides characters. The wrapped lines still count, so LineCount must not
        // change.
        Assert.Equal(lines, label.LineCount);
    }

    [Fact]
    public void RightToLeftTextIsDrawnInTheOrderGiven()
    {
        // With no shaper installed, the label sets characters from left to right as the string
        // holds them, so the letter at index 0 gets the smaller PenX.
        var label = NewLabel("\u05D0\u05D1"); // already in visual order from the framework
        var chars = label.Characters;
        Assert.True(chars[0].PenX < chars[1].PenX);
    }

    [Fact]
    public void ANewCharacterJoinsTheFontsCodepointsOnDemand()
    {
        var face = Font.Default.Regular;
        int version = face.CodepointVersion;
        NewLabel("\u0531"); // Armenian: outside the preloaded ranges
        Host.RunFrame();
        // The default font may lack this letter. Then nothing can join it and the version must
        // stay put, so both outcomes are checked.
        if (face.HasGlyph(0x0531))
        {
            Assert.Contains(0x0531, face.CodepointsInUse);
            Assert.True(face.CodepointVersion > version);
        }
        else Assert.Equal(version, face.CodepointVersion);
    }

    [Fact]
    public void EditedCharactersAreDrawnOnlyOncePushed()
    {
        var label = NewLabel("ab");
        Host.RunFrame();
        float before = FirstGlyphX();
        // This changes the label's own character data only; the next frame still draws the
        // vertices built before the edit.
        label.Characters[0].Corners[0] += new Vector2(50, 0);
        Host.RunFrame();
        Assert.Equal(before, FirstGlyphX(), 3);
        label.UpdateVertexData();
        Host.RunFrame();
        // Corners are in canvas units and vertices in screen pixels: at the 540-pixel screen's
        // scale of 0.5, the 50 units show as 25 pixels.
        Assert.Equal(before + 50 * Canvas.ScaleFactor, FirstGlyphX(), 3);
    }

    [Theory]
    [InlineData("12<sprite=0>")]
    [InlineData("00:12:34")]
    [InlineData("a\r\nb <b>c</b> <size=50%>d</size>")]
    [InlineData("a<broken tag")]
    public void TextWrittenFromCharactersIsLaidOutAndReadAsTheSameString(string text)
    {
        // The reference label takes the text through the Text property and the other takes it
        // through SetText; both must come out the same, including line breaks, tags and a tag that
        // is never closed.
        var expected = NewLabel(text);
        expected.SpriteSheet = CoinSheet();
        var written = NewLabel("old");
        written.SpriteSheet = CoinSheet();
        // Reading Characters lays out "old" first, so SetText has to replace a finished layout and
        // not just fill an empty label.
        Assert.Equal(3, written.Characters.Length);
        written.SetText(text.AsSpan());

        Assert.Equal(expected.Characters.Length, written.Characters.Length);
        Assert.Equal(expected.PreferredWidth, written.PreferredWidth, 3);
        Assert.Equal(expected.LineCount, written.LineCount);
        Assert.Equal(text, written.Text);
        // A copy must carry the text as well, although it was written as characters and not
        // assigned through Text.
        var copy = EngineObject.Instantiate(written.SceneObject, Canvas.Transform).GetComponent<Label>()!;
        Assert.Equal(text, copy.Text);
    }

    [Fact]
    public void ACountWrittenFromCharactersMakesNoStringsAndRightToLeftTextIsShapedAsAString()
    {
        var label = NewLabel("0");
        Span<char> chars = stackalloc char[16];
        // Four digits are laid out before counting starts, so the buffers already exceed the
        // loop's longest text, which is three digits (999).
        label.SetText("9999".AsSpan());
        _ = label.PreferredWidth;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            i.TryFormat(chars, out int n);
            label.SetText(chars[..n]);
            _ = label.PreferredWidth;
        }
        // The bound is exactly zero: a single string or array made in any of the 1000 rounds would
        // fail it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("999", label.Text);

        // The installed shaper is shared by all labels, so it is removed in the finally block to
        // keep it from reaching other tests.
        TextShaping.Install(new ReversingShaper());
        try
        {
            label.SetText("\u05D0\u05D1".AsSpan());
            Assert.Equal("\u05D0\u05D1", label.Text);
            Assert.Equal(NewLabel("\u05D0\u05D1").Characters[0].Codepoint, label.Characters[0].Codepoint);
        }
        finally { TextShaping.Install(null); }
    }

    [Fact]
    public void AShortTextGrowingInPlayAllocatesNothingOnceItHasOutgrownItsFirstLayoutOrAfterAReserve()
    {
        // Every digit's glyph known to the font first: a letter's first use may add it to the atlas.
        _ = NewLabel("0123456789").PreferredWidth;
        // One, two and three digits, so the text grows by a character each round. The array is
        // made here, ahead of the count, so that it is not counted.
        int[] values = [7, 42, 100];
        var laidOut = NewLabel("");
        laidOut.SetText("1");
        _ = laidOut.PreferredWidth;
        // Outgrowing the first layout gives the text room to grow on.
        laidOut.SetText("12");
        _ = laidOut.PreferredWidth;
        // This label is never laid out before the count. Reserve(3) alone has to make the room,
        // three being the length of the longest value, 100.
        var reserved = NewLabel("");
        reserved.Reserve(3);
        Span<char> chars = stackalloc char[4];
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (int value in values)
        {
            value.TryFormat(chars, out int n);
            laidOut.SetText(chars[..n]);
            reserved.SetText(chars[..n]);
            _ = laidOut.Characters;
            _ = reserved.Characters;
        }
        // The total is taken before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3, reserved.Characters.Length);
        Assert.Equal(0, allocated);
    }

    // A template's labels are reserved as it is built, but a copy gets no layout buffers: it reserves them as it wakes.
    [Fact]
    public void ACopyOfAReservedLabelLaysOutItsFirstTextWithoutAllocating()
    {
        _ = NewLabel("0123456789").PreferredWidth;
        var template = NewLabel("");
        template.Reserve(4);
        // The copy is made and wakes before the counter is read, so the buffers it reserves then
        // are not counted; only writing and laying out the four digits must be free.
        var copy = EngineObject.Instantiate(template.SceneObject, template.Transform.Parent).GetComponent<Label>()!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        copy.SetText("1234");
        _ = copy.Characters;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(4, copy.Characters.Length);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ALetterOutsideThePreloadedRangesJoinsTheFontAsItsLabelWakesNotAtItsFirstLayout()
    {
        const int check = 0x2714;
        var face = Font.Default.Regular;
        // The test rests on the font having this glyph; without it nothing could join the
        // codepoints.
        Assert.True(face.HasGlyph(check));
        var holder = Child(Canvas, "Holder", new Vector2(400, 400));
        // Under an inactive holder the label does not wake when it is added, so its text is in
        // place before SetActive(true) wakes it.
        holder.SceneObject.SetActive(false);
        var label = With<Label>(Child(holder, "Label", new Vector2(400, 400)));
        label.Text = "\u2714 ok";
        holder.SceneObject.SetActive(true);
        Assert.Contains(check, face.CodepointsInUse);
        // The version is read after waking, so a change from here on could only come from the
        // layout that reading Characters sets off.
        int version = face.CodepointVersion;
        _ = label.Characters;
        Assert.Equal(version, face.CodepointVersion);
    }

    [Fact]
    public void AReserveKeepsWhatALaidOutLabelDraws()
    {
        var label = NewLabel("0");
        Host.RunFrame();
        // Reserving on a label that has already been drawn must not drop its text: the 0 is not
        // set again, yet it must still be laid out and drawn.
        label.Reserve(3);
        Host.RunFrame();
        Assert.Equal('0', label.Characters[0].Codepoint);
        Assert.Contains(UiModule.Current.DrawList.Commands, c => c.Kind == UiDrawKind.Glyphs);
    }

    /// <summary>
    /// Gives the screen x, in pixels, of the first vertex in the first glyph command. A frame must
    /// have drawn some text before the call, since First throws when there is no such command.
    /// </summary>
    private static float FirstGlyphX()
    {
        var list = UiModule.Current.DrawList;
        var glyphs = list.Commands.First(c => c.Kind == UiDrawKind.Glyphs);
        return list.Vertices[glyphs.FirstVertex].Position.X;
    }
}
