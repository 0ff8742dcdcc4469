using System.Globalization;
using System.Numerics;

namespace GameCore.Utils;

/// <summary>Small checks and conversions on engine and plain values.</summary>
public static class EngineExtensionMethods
{
    /// <summary>False for a quaternion with a non-number component or all four components 0.</summary>
    public static bool IsValid(this Quaternion quaternion) =>
        !float.IsNaN(quaternion.X + quaternion.Y + quaternion.Z + quaternion.W)
        && !(quaternion.X == 0f && quaternion.Y == 0f && quaternion.Z == 0f && quaternion.W == 0f);

    /// <summary>The decimal value of each string, 0 where it does not parse.</summary>
    public static int[] ParseToInt(this string?[]? list) =>
        list == null ? Array.Empty<int>() : Array.ConvertAll(list, ParseOrZero);

    private static int ParseOrZero(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
