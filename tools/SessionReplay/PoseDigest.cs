using System.Numerics;

namespace SessionReplay;

/// <summary>A running FNV-1a digest of exact float bits: two runs agree only when every value agreed.</summary>
internal sealed class PoseDigest
{
    private ulong hash = 14695981039346656037UL;

    /// <summary>The digest so far, as 16 hexadecimal digits.</summary>
    public string Text => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Adds a position.</summary>
    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    /// <summary>Adds a rotation.</summary>
    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    /// <summary>Adds a number by its bits.</summary>
    public void Add(float value) => Add((uint)BitConverter.SingleToInt32Bits(value));

    private void Add(uint bits)
    {
        for (int i = 0; i < 4; i++)
        {
            hash ^= (bits >> (i * 8)) & 0xff;
            hash *= 1099511628211UL;
        }
    }
}
