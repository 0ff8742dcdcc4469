/*
 * Runs BidiResolver against rows of reference data, one test case per row. Character rows give
 * text and also check the paragraph level; class rows feed bidi classes in directly. Both end in
 * AssertMatches, which compares levels and visual order as strings.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Velmoran.Localization.Nbidi;

namespace Framework.Tests.Localization;

public class BidiConformanceTests
{
    /// <summary>
    /// The compiler fills in the path of this source file, so the data files are looked up beside
    /// the source and must exist there at run time.
    /// </summary>
    private static string DataFile(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, name);

    private static IEnumerable<string> Rows(string name) =>
        File.ReadLines(DataFile(name)).Where(l => l.Length > 0 && l[0] != '#');

    public static IEnumerable<object[]> CharacterRows() => Rows("BidiCharacterTestRows.txt").Select(r => new object[] { r });

    public static IEnumerable<object[]> ClassRows() => Rows("BidiTestRows.txt").Select(r => new object[] { r });

    [Theory]
    [MemberData(nameof(CharacterRows))]
    public void Character_rows_resolve_to_the_reference_levels_and_order(string row)
    {
        var fields = row.Split(';');
        // Each hexadecimal number becomes a single UTF-16 unit, so rows must keep to code points
        // up to FFFF. Field 1 is not read.
        var text = string.Concat(fields[0].Split(' ').Select(h => (char)int.Parse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
        var resolver = new BidiResolver();
        resolver.Resolve(text);
        Assert.Equal(int.Parse(fields[2], CultureInfo.InvariantCulture), resolver.ParagraphLevel);
        AssertMatches(resolver, text.Select(UnicodeProperties.BidiClass).ToArray(), fields[3], fields[4]);
    }

    [Theory]
    [MemberData(nameof(ClassRows))]
    public void Class_rows_resolve_to_the_reference_levels_and_order(string row)
    {
        var fields = row.Split(';');
        var classes = fields[0].Split(' ').Select(Enum.Parse<BidiCharacterType>).ToArray();
        var resolver = new BidiResolver();
        resolver.ResolveClasses(classes);
        AssertMatches(resolver, classes, fields[1], fields[2]);
    }

    private static void AssertMatches(BidiResolver resolver, BidiCharacterType[] classes, string levels, string order)
    {
        var expectedLevels = levels.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Characters removed by rule X9 have no level to compare and also drop out of the order.
        // Three entries at level 1 with the middle one removed give levels "1 x 1" and order "2
        // 0".
        var actualLevels = resolver.Levels.ToArray().Select((l, i) => BidiResolver.IsRemovedByX9(classes[i]) ? "x" : l.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(string.Join(" ", expectedLevels), string.Join(" ", actualLevels));
        var visible = resolver.VisualOrder.ToArray().Where(i => !BidiResolver.IsRemovedByX9(classes[i]));
        Assert.Equal(order.Trim(), string.Join(" ", visible));
    }
}
