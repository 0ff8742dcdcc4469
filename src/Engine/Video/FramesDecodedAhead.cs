using System.Collections;

namespace Engine;

/// <summary>
/// The pictures of a folder clip after its first: decoded in order on a worker thread, ahead of the frames that show
/// them, and made into textures on the main thread when first asked for (waited for if asked early).
/// </summary>
internal sealed class FramesDecodedAhead : IReadOnlyList<Texture2D>
{
    private readonly record struct Decoded(Color32[]? Pixels, int Width, int Height, string? Error);

    private readonly string[] names;
    private readonly byte[]?[] data;
    private readonly Texture2D?[] textures;
    private readonly TaskCompletionSource<Decoded>[] decoded;

    /// <summary>Starts decoding every picture's bytes after the first, which the caller decoded already.</summary>
    public FramesDecodedAhead(string[] names, IReadOnlyList<byte[]> pictures, Texture2D first)
    {
        this.names = names;
        data = pictures.ToArray();
        data[0] = null;
        textures = new Texture2D?[names.Length];
        textures[0] = first;
        decoded = new TaskCompletionSource<Decoded>[names.Length];
        for (int i = 1; i < names.Length; i++) decoded[i] = new TaskCompletionSource<Decoded>(TaskCreationOptions.RunContinuationsAsynchronously);
        Task.Run(DecodeAll);
    }

    /// <inheritdoc />
    public int Count => names.Length;

    /// <inheritdoc />
    public Texture2D this[int index] => textures[index] ??= Make(index);

    /// <inheritdoc />
    public IEnumerator<Texture2D> GetEnumerator()
    {
        for (int i = 0; i < names.Length; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // No engine objects here: the worker only decodes, and lets each picture's bytes go once decoded.
    private void DecodeAll()
    {
        for (int i = 1; i < names.Length; i++)
        {
            Decoded result;
            try
            {
                var pixels = ImageDecoder.Decode(data[i]!, out int w, out int h, out var error);
                result = new Decoded(pixels, w, h, error);
            }
            catch (Exception e)
            {
                // Every picture must get an answer: a frame waiting for it would wait for ever.
                result = new Decoded(null, 0, 0, e.Message);
            }
            data[i] = null;
            decoded[i].SetResult(result);
        }
    }

    // A picture that cannot be decoded shows the placeholder, with the reason in the log.
    private Texture2D Make(int index)
    {
        var d = decoded[index].Task.GetAwaiter().GetResult();
        var texture = new Texture2D(1, 1) { Name = Path.GetFileName(names[index]) };
        texture.LoadDecoded(d.Pixels, d.Width, d.Height, d.Error);
        return texture;
    }
}
