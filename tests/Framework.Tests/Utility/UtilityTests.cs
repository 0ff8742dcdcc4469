/*
 * Checks small helpers: MD5 digests, type lookup by former names, text casing, right-to-left
 * detection, path joining and file moves. Most tests are tables of input and expected output.
 * RenamedThing serves the lookup tests: its attribute carries a former name, and the rows that use
 * this name rely on the attribute to resolve.
 */
using Velmoran;
using Velmoran.Utility;

namespace Framework.Tests.Utility;

[FormerlyKnownAs("Old.Place.RenamedThing")]
public sealed class RenamedThing
{
}

public class UtilityTests
{
    /// <summary>
    /// Digests are expected as 32 lowercase hex digits. The 62-character input spills its padding
    /// into a second 64-byte block, and the 80-character input fills more than one block by itself.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("a", "0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "c3fcd3d76192e4007dfb496cca67e13b")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", "d16d604df7ca152656fd5eb070dd5976")]
    [InlineData("12345678901234567890123456789012345678901234567890123456789012345678901234567890", "57edf4a22be3c955ac49da2e2107b67a")]
    public void Md5_matches_the_reference_vectors(string input, string digest) => Assert.Equal(digest, CryptographyUtility.MD5(input));

    [Theory]
    [InlineData("Old.Place.RenamedThing")]
    [InlineData("Old.Place.RenamedThing, Framework.Tests")]
    [InlineData("Old.Place.RenamedThing[], Framework.Tests")]
    [InlineData("Framework.Tests.Utility.RenamedThing, Framework.Tests, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")]
    public void Former_names_resolve_to_the_current_type(string name)
    {
        var type = ReflectionUtility.GetTypeIncludingFormerNames(name);
        Assert.NotNull(type);
        // The array row gives RenamedThing[], so its element type is compared instead.
        Assert.Equal(typeof(RenamedThing), type!.IsArray ? type.GetElementType() : type);
    }

    [Fact]
    public void Former_generic_argument_resolves()
    {
        // The former name sits inside the brackets, so the resolver has to translate the type
        // argument and not just the outer name.
        var type = ReflectionUtility.GetTypeIncludingFormerNames(
            "System.Collections.Generic.List`1[[Old.Place.RenamedThing, Framework.Tests]], System.Private.CoreLib");
        Assert.Equal(typeof(List<RenamedThing>), type);
    }

    /// <summary>
    /// Sentence case drops the leading blanks and lowers the remaining capitals, so "BYE." becomes
    /// "Bye.".
    /// </summary>
    [Theory]
    [InlineData("  hello world. BYE.", TextCaseFormat.SentenceCase, "Hello world. Bye.")]
    [InlineData("hello WORLD", TextCaseFormat.TitleCase, "Hello World")]
    [InlineData("Mixed", TextCaseFormat.Raw, "Mixed")]
    public void Text_case(string text, TextCaseFormat format, string expected) =>
        Assert.Equal(expected, TextUtility.ToCase(text, format, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// U+10800 is a right-to-left letter stored as a surrogate pair, so pairs must be joined before
    /// the test; U+1F600 is a pair as well and shows that being one is not enough.
    /// </summary>
    [Theory]
    [InlineData("plain latin", false)]
    [InlineData("mark\u200f", true)]
    [InlineData("\U00010800", true)]
    [InlineData("\U0001F600", false)]
    [InlineData("", false)]
    public void Right_to_left_detection(string text, bool expected) => Assert.Equal(expected, TextUtility.IsAnyCharacterRightToLeft(text));

    /// <summary>
    /// A slash already present is not doubled, and empty parts add no separator.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a/", "b", "c" }, "a/b/c")]
    [InlineData(new[] { "", "x", "" }, "x")]
    public void Combine_path(string[] parts, string expected) => Assert.Equal(expected, FileUtility.CombinePath(parts));

    [Fact]
    public void Move_onto_an_existing_file_leaves_both_in_place()
    {
        var dir = Directory.CreateTempSubdirectory().FullName;
        File.WriteAllText(Path.Combine(dir, "a"), "A");
        File.WriteAllText(Path.Combine(dir, "b"), "B");
        // The target exists, so the move must leave source and target alone and must not throw.
        FileUtility.MoveFile(Path.Combine(dir, "a"), Path.Combine(dir, "b"), TargetDirectory.Global);
        Assert.Equal(("A", "B"), (File.ReadAllText(Path.Combine(dir, "a")), File.ReadAllText(Path.Combine(dir, "b"))));
    }
}
