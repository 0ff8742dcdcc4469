using System.Text;

namespace Engine;

/// <summary>A text or binary resource file.</summary>
public sealed class TextAsset : Asset
{
    private string? text;

    /// <summary>Creates a text asset from text.</summary>
    public TextAsset(string text)
    {
        this.text = text;
        Bytes = Encoding.UTF8.GetBytes(text);
    }

    /// <summary>Creates a text asset from raw bytes.</summary>
    public TextAsset(byte[] bytes) => Bytes = bytes;

    /// <summary>The content decoded as UTF-8 (a byte-order mark is dropped).</summary>
    public string Text => text ??= new UTF8Encoding(false).GetString(Bytes).TrimStart('\uFEFF');

    /// <summary>The raw content.</summary>
    public byte[] Bytes { get; }
}
