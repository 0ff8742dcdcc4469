/*
 * Turns a label text into measured words and break markers, which can then be wrapped and joined
 * back into a string. LocalizedLabelController calls Build once, tries Wrap with ever smaller
 * targets while fitting, and passes the chosen paragraph to Visual. Words stay in logical order
 * with their tags until Visual, because wrapping text already put in visual order would place the
 * wrong words on each line. Widths are in label units, and a space is counted only between two
 * words of one line.
 */
using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Velmoran.Localization.Internal;

/// <summary>Splits a label text into measured words and lines, measures bounds, wraps greedily and joins words back to text.</summary>
public sealed partial class LabelTextStructure
{
    /// <summary>
    /// These marks end a word and stay part of it, with no space after: "a、b" gives "a、" and "b",
    /// so a line may break behind the mark.
    /// </summary>
    private static readonly char[] InclusiveWordSplitChars = ['\uFF0C', '\u3002', '\u3001'];
    /// <summary>
    /// These separate words and are dropped; Join writes a single space instead, so a run of spaces
    /// shrinks to one.
    /// </summary>
    private static readonly char[] ExclusiveWordSplitChars = [' ', '\n', '\r', '\u000C'];
    /// <summary>
    /// The pair comes first so that "\r\n" counts as one break; with "\r" ahead of it, an empty
    /// line would appear between the two characters.
    /// </summary>
    private static readonly string[] LinesSplitStrings = ["\r\n", "\n", "\r"];

    private readonly Font font;
    private readonly float size;
    private readonly bool richText;

    /// <summary>Measures with a font at a size (label units per em).</summary>
    public LabelTextStructure(Font font, float size, bool richText)
    {
        this.font = font;
        this.size = size;
        this.richText = richText;
        SpaceWidth = font.Regular.Advance(' ') * size;
    }

    /// <summary>Tags such as "&lt;b&gt;", "&lt;/color&gt;", "&lt;size=40&gt;" or "&lt;color=#fff&gt;".</summary>
    [GeneratedRegex("<\\/?\\w+>|<\\w+=(?:\\d+|\"?#\\w+\"?)>")]
    public static partial Regex RichTextRegex();

    /// <summary>The width of a space.</summary>
    public float SpaceWidth { get; }

    /// <summary>The words of a text, lines apart, each measured.</summary>
    public Paragraph Build(string text)
    {
        var result = new Paragraph();
        var lines = text.Split(LinesSplitStrings, StringSplitOptions.None);
        result.lines = lines.Length;
        for (var l = 0; l < lines.Length; l++)
        {
            // Markers stand only between lines, so the line count is the markers plus one, and an
            // empty text has one line and no words.
            if (l > 0) result.words.Add(Word.NewLine);
            var line = lines[l];
            var start = 0;
            for (var i = 0; i < line.Length; i++)
            {
                if (Array.IndexOf(InclusiveWordSplitChars, line[i]) >= 0)
                {
                    result.words.Add(Measure(line[start..(i + 1)], false));
                    start = i + 1;
                }
                else if (Array.IndexOf(ExclusiveWordSplitChars, line[i]) >= 0)
                {
                    if (i > start) result.words.Add(Measure(line[start..i], true));
                    start = i + 1;
                }
            }
            // The last word also claims a space, which never shows: Join and WidestLine add it
            // only when another word follows on the same line.
            if (start < line.Length) result.words.Add(Measure(line[start..], true));
        }
        Summarise(result);
        return result;
    }

    /// <summary>The widest line of a structure.</summary>
    public float WidestLine(Paragraph paragraph)
    {
        float widest = 0, width = 0;
        Word? previous = null;
        foreach (var word in paragraph.words)
        {
            if (word.isNewLine)
            {
                width = 0;
                previous = null;
                continue;
            }
            if (!word.isNonWhitespace) continue;
            // The space belongs to the previous word and is added once the next one arrives:
            // widths 30 and 40 with a space of 5 make 75, with nothing for a trailing space.
            width += (previous is { appendSpace: true } ? SpaceWidth : 0) + word.advance;
            previous = word;
            widest = Math.Max(widest, width);
        }
        return widest;
    }

    /// <summary>The words rewrapped greedily so that no line passes the target width.</summary>
    public Paragraph Wrap(Paragraph source, float target)
    {
        // Collects the same Word objects in a new paragraph and leaves the source as it was, so
        // the caller can wrap it again with another target.
        var result = new Paragraph { lines = source.words.Count == 0 ? 0 : 1 };
        float width = 0, gap = 0;
        foreach (var word in source.words)
        {
            if (word.isNewLine)
            {
                result.words.Add(word);
                result.longestLineLength = Math.Max(result.longestLineLength, width);
                result.lines++;
                width = gap = 0;
                continue;
            }
            if (!word.isNonWhitespace) continue;
            var position = width + gap;
            // With target 100 and a space of 5, words of 60, 30 and 20 give a line of 95 and then
            // one of 20. An exact fit stays on the line, and a word wider than the target gets a
            // line of its own, since the width check prevents a break before anything is placed.
            if (position + word.advance > target && width > 0)
            {
                result.words.Add(Word.NewLine);
                result.lines++;
                result.longestLineLength = Math.Max(result.longestLineLength, width);
                position = 0;
            }
            result.words.Add(word);
            width = position + word.advance;
            gap = word.appendSpace ? SpaceWidth : 0;
            result.longestWordLength = Math.Max(result.longestWordLength, word.advance);
        }
        // The last line has no marker behind it, so its width is counted here. The fitting loop
        // takes its next target from this length, so it must be the true widest line.
        result.longestLineLength = Math.Max(result.longestLineLength, width);
        return result;
    }

    /// <summary>The words joined: a space after a word that had one in the source, a line feed (and a right-to-left mark in right-to-left text) per break.</summary>
    public static string Join(Paragraph paragraph)
    {
        var text = new StringBuilder();
        var first = paragraph.words.FirstOrDefault(w => !w.isNewLine);
        // The first word decides the direction for the whole text; the mark after each break then
        // keeps a later line that opens with Latin letters or digits right to left.
        var rightToLeft = first != null && BidiText.StartsRightToLeft(first.rawLogicalString);
        Word? previous = null;
        foreach (var word in paragraph.words)
        {
            if (word.isNewLine)
            {
                text.Append('\n');
                if (rightToLeft) text.Append(Nbidi.BidiChars.RLM);
                previous = null;
                continue;
            }
            if (!word.isNonWhitespace) continue;
            if (previous is { appendSpace: true }) text.Append(' ');
            text.Append(word.rawLogicalString);
            previous = word;
        }
        return text.ToString();
    }

    /// <summary>The label text of laid-out words: joined, then each line put in visual order when the text is right to left.</summary>
    public static string Visual(Paragraph paragraph, bool rightToLeft)
    {
        var text = Join(paragraph);
        // Reordering comes after joining, when the line breaks are final.
        return rightToLeft ? BidiText.Apply(text) : text;
    }

    /// <summary>
    /// Measures the text as drawn, without tags and in visual form, but stores the raw word for
    /// Join: "&lt;b&gt;Hi&lt;/b&gt;" is as wide as "Hi". Glyph advances are per em, so 0.5 at size
    /// 40 adds 20. A word of white space alone, such as a tab, keeps width 0 and is skipped later.
    /// </summary>
    private Word Measure(string raw, bool appendSpace)
    {
        var word = new Word { rawLogicalString = raw, appendSpace = appendSpace, isNonWhitespace = raw.Any(c => !char.IsWhiteSpace(c)) };
        if (!word.isNonWhitespace) return word;
        var shown = richText ? RichTextRegex().Replace(raw, "") : raw;
        if (BidiText.ContainsRightToLeft(shown)) shown = BidiText.Apply(shown);
        foreach (var c in shown)
        {
            word.advance += font.Regular.Advance(c) * size;
            word.maxHeight = Math.Max(word.maxHeight, font.Regular.Bounds(c).Height * size);
        }
        return word;
    }

    private void Summarise(Paragraph paragraph)
    {
        paragraph.longestLineLength = WidestLine(paragraph);
        // The default of 0 covers a text without words, where Max would throw.
        paragraph.longestWordLength = paragraph.words.Where(w => !w.isNewLine).Select(w => w.advance).DefaultIfEmpty(0).Max();
    }
}
