/*
 * Checks that cache paths made from resource identifiers, server paths and URLs stay inside their
 * cache folders, and that temporary names end in the URL's hash. The first two theories pass
 * hostile text to AssetsUtility and judge the relative path it returns. The last one gets a text
 * with a chosen hash from TextWithHash.
 */
using Velmoran.Assets;
using Velmoran.Assets.Config;

namespace Framework.Tests.Assets;

public class CachePathTests
{
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "pelloway-cache-root");

    public static TheoryData<string> HostileNames => new()
    {
        "..", ".", "../../../etc/passwd", "/etc/passwd", "\\\\server\\share\\x", "C:\\Windows\\x", "a\0b", "a/../../b",
        "con:stream", "  ", "...", new string('x', 5000), new string('.', 300) + "/" + new string('a', 300),
    };

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void Hostile_identifiers_and_server_paths_stay_inside_the_cache(string name)
    {
        var resource = new AssetsResource { identifier = name };
        var variants = new[] { new AssetsResourceVariant(), new AssetsResourceVariant { identifier = name, serverRelativePath = name } };
        foreach (var variant in variants)
        {
            foreach (var relative in new[] { AssetsUtility.GetVariantCachePath(resource, variant), AssetsUtility.GetOlderLayoutPath(variant) })
            {
                // Path.Combine drops Root when its second argument is rooted, so an absolute path
                // that came through unchanged fails here.
                Assert.True(CachePathSanitizer.IsInside(Path.Combine(Root, "AssetBundles"), Path.Combine(Root, relative)), relative);
                Assert.DoesNotContain('\0', relative);
                // An empty part would mean a leading or doubled separator; the 300 and 5000
                // character names must come out at 255 or less.
                Assert.All(relative.Split(Path.DirectorySeparatorChar), part => Assert.InRange(part.Length, 1, 255));
            }
        }
    }

    [Theory]
    [InlineData("http://host/../../../../etc/passwd")]
    [InlineData("http://host/%2e%2e/%2e%2e/x.png")]
    [InlineData("http://host/a%00b.png")]
    [InlineData("http://host/a%2F..%2F..%2Fb.png")]
    [InlineData("../../relative.png")]
    [InlineData("")]
    public void Hostile_urls_stay_inside_the_temporary_folder(string url)
    {
        // URLs of odd length get 400 more characters: the %2e case (31 long) also becomes an
        // overlong name, while the empty URL stays empty.
        var relative = AssetsUtility.GetTemporaryCachePathForUrl(url + new string('z', url.Length % 2 * 400));

        Assert.True(CachePathSanitizer.IsInside(Path.Combine(Root, "Temp"), Path.Combine(Root, relative)), relative);
        Assert.Equal("Temp", Path.GetDirectoryName(relative));
    }

    /// <summary>
    /// int.MinValue is the edge case: its absolute value, 2147483648, does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, "_2147483648")]
    [InlineData(-123456789, "_123456789")]
    [InlineData(-1, "_1")]
    [InlineData(987654321, "_987654321")]
    public void A_temporary_name_ends_in_the_absolute_value_of_the_hash(int hash, string suffix)
    {
        var url = TextWithHash(hash);
        // Proves that TextWithHash still mirrors GetUrlHash before the suffix is judged.
        Assert.Equal(hash, AssetsUtility.GetUrlHash(url));

        Assert.EndsWith(suffix, AssetsUtility.GetTemporaryCachePathForUrl(url));
    }

    // Four units: lane 1 takes units 0 and 2, lane 2 units 1 and 3; search lane 2 until lane 1 can reach the rest with its last unit.
    private static string TextWithHash(int target)
    {
        unchecked
        {
            const char first = 'a';
            var lane1 = (5381 * 33) ^ first;
            lane1 *= 33;
            for (var b = 0; b < 65536; b++)
            for (var d = 0; d < 4096; d++)
            {
                var lane2 = ((((5381 * 33) ^ b) * 33) ^ d);
                // The hash is lane1 + lane2 * 1566083941 with wrap-around, so subtracting leaves
                // the lane 1 value needed, and XOR then yields its last unit.
                var needed = target - lane2 * 1566083941;
                var c = needed ^ lane1;
                if (c is >= 0 and < 65536) return new string([first, (char)b, (char)c, (char)d]);
            }
        }
        throw new InvalidOperationException("No text found.");
    }
}
