/*
 * Tells whether a code point lies in a table of hexadecimal ranges, which is parsed once at type
 * initialisation and then searched by halving.
 */
namespace Velmoran.Utility;

/// <summary>The code points of bidirectional classes R and AL.</summary>
internal static class RightToLeftCodePoints
{
    /// <summary>
    /// Keep entries ascending and free of overlaps, or the binary search in Contains can miss a
    /// code point; both ends of a range are included.
    /// </summary>
    private static readonly (int From, int To)[] Ranges = Parse(
        "05BE 05C0 05C3 05C6 05D0-05EA 05F0-05F4 0608 060B 060D 061B 061E-064A 066D-066F 0671-06D5 06E5-06E6 06EE-06EF " +
        "06FA-070D 0710 0712-072F 074D-07A5 07B1 07C0-07EA 07F4-07F5 07FA 0800-0815 081A 0824 0828 0830-083E 0840-0858 085E " +
        "200F FB1D FB1F-FB28 FB2A-FB36 FB38-FB3C FB3E FB40-FB41 FB43-FB44 FB46-FBC1 FBD3-FD3D FD50-FD8F FD92-FDC7 FDF0-FDFC " +
        "FE70-FE74 FE76-FEFC 10800-10805 10808 1080A-10835 10837-10838 1083C 1083F-10855 10857-1085F 10900-1091B 10920-10939 " +
        "1093F 10A00 10A10-10A13 10A15-10A17 10A19-10A33 10A40-10A47 10A50-10A58 10A60-10A7F 10B00-10B35 10B40-10B55 " +
        "10B58-10B72 10B78-10B7F");

    public static bool Contains(int codePoint)
    {
        int low = 0, high = Ranges.Length - 1;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            if (codePoint < Ranges[mid].From) high = mid - 1;
            else if (codePoint > Ranges[mid].To) low = mid + 1;
            else return true;
        }
        // A code point in a gap, such as 05BF between 05BE and 05C0, ends here once low passes
        // high.
        return false;
    }

    private static (int, int)[] Parse(string table) => table.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(entry =>
    {
        var parts = entry.Split('-');
        var from = Convert.ToInt32(parts[0], 16);
        // An entry without a dash becomes a range of one, so 05BE gives 05BE for both ends.
        return (from, parts.Length > 1 ? Convert.ToInt32(parts[1], 16) : from);
    }).ToArray();
}
