/*
 * Tests that TextFormat writes two integers into a caller's span exactly as string.Format does
 * under the invariant culture, and that it returns false when the span is too short.
 */
using System.Globalization;
using GameCore.Utils;

namespace Game.Tests.Utils;

public class TextFormatTests
{
    // Plain holes are written by the numbers themselves, any other hole by the standard writer: both as string.Format writes.
    [Theory]
    [InlineData("{0}<sprite={1}>", 1250, 1)]
    [InlineData("{1:00}-{0}", 7, 3)]
    [InlineData("{{{0}}} {1:N0}", -4, 123456)]
    [InlineData("{0,6}|{1}", 42, 0)]
    [InlineData("", 1, 2)]
    public void Two_numbers_are_written_as_string_format_writes_them(string format, int arg0, int arg1)
    {
        Span<char> text = stackalloc char[64];
        Assert.True(new TextFormat().TryWrite(format, text, out int written, arg0, arg1));
        // Only the first written characters are compared, as the buffer is longer than the text.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, format, arg0, arg1), text[..written].ToString());
    }

    /// <summary>
    /// The first case needs 14 characters and its room of 4 holds just the number 1250; in the
    /// second even the literal text does not fit.
    /// </summary>
    [Theory]
    [InlineData("{0}<sprite={1}>", 4)]
    [InlineData("ab{0}", 1)]
    public void A_text_that_does_not_fit_is_refused(string format, int room)
    {
        var text = new char[room];
        Assert.False(new TextFormat().TryWrite(format, text, out _, 1250, 1));
    }
}
