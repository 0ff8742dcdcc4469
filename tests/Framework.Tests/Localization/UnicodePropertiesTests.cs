/*
 * Checks the per-character lookups of UnicodeProperties: a character's mirror, its bidi class and
 * its joining type. The mirror test walks the pair table itself, while the other tests pin chosen
 * characters, including ones that must come back unchanged.
 */
using Velmoran.Localization.Nbidi;
using Xunit;

namespace Framework.Tests.Localization;

public class UnicodePropertiesTests
{
    [Fact]
    public void EveryMirrorPairOfTheTableIsFound()
    {
        var pairs = UnicodeTables.MirrorPairs;
        // The table is flat, a character followed by its mirror, so the step is two; testing i + 1
        // keeps pairs[i + 1] inside the table.
        for (var i = 0; i + 1 < pairs.Length; i += 2)
            Assert.Equal(pairs[i + 1], UnicodeProperties.Mirror(pairs[i]));
    }

    [Theory]
    [InlineData('(', ')')]
    [InlineData('»', '«')]
    [InlineData('a', 'a')]
    [InlineData('\0', '\0')]
    [InlineData('\u0627', '\u0627')]
    [InlineData('\uFFFF', '\uFFFF')]
    public void MirrorsOnlyMirroredCharacters(char c, char expected) => Assert.Equal(expected, UnicodeProperties.Mirror(c));

    [Fact]
    public void RunsFillTheirWholeRangeOverTheDefault()
    {
        Assert.Equal(BidiCharacterType.L, UnicodeProperties.BidiClass('a'));
        Assert.Equal(BidiCharacterType.AL, UnicodeProperties.BidiClass('\u0627'));
        Assert.Equal(BidiCharacterType.R, UnicodeProperties.BidiClass('\u05D0'));
        Assert.Equal(ArabicShapeJoiningType.U, UnicodeProperties.JoiningType('a'));
        Assert.Equal(ArabicShapeJoiningType.D, UnicodeProperties.JoiningType('\u0628'));
    }
}
