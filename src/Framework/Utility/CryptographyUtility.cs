using System.Text;

namespace Velmoran.Utility;

/// <summary>MD5 digests as 32 lower-case hexadecimal digits.</summary>
public static class CryptographyUtility
{
    /// <summary>The MD5 digest of the text's UTF-8 bytes.</summary>
    public static string MD5(string input) => MD5(Encoding.UTF8.GetBytes(input));

    /// <summary>The MD5 digest of the bytes.</summary>
    public static string MD5(byte[] data) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(data));
}
