using System.Collections;

namespace Engine;

/// <summary>
/// The pictures of a folder clip after its first: read and decoded in order on a worker thread, ahead of the frames
/// that show them, and made into textures on the main thread when first asked for (waited for if asked early).
/// </summary>
internal sealed class FramesDecodedAhead : IReadOnlyList<Texture2D>
{
    private readonly record struct Decoded(Color32[]? Pixels, int Width, int Height, string? Error);

    private readonly string[] files;
    private readonly Texture2D?[] textures;
    private readonly TaskCompletionSource<Decoded>[] decoded;

    /// <summary>Starts decoding every picture after the first, which the caller decoded already.</summary>
    public FramesDecodedAhead(string[] files, Texture2D first)
    {
        this.files = files;
        textures = new Texture2D?[files.Length];
        textures[0] = first;
        decoded = new TaskCompletionSource<Decoded>[files.Length];
        for (int i = 1; i < files.Length; i++) decoded[i] = new TaskCompletionSource<Decoded>(TaskCreationOptions.RunContinuationsAsynchronously);
        Task.Run(DecodeAll);
    }

    /// <inheritdoc />
    public int Count => files.Length;

    /// <inheritdoc />
    public Texture2D this[int index] => textures[index] ??= Make(index);

    /// <inheritdoc />
    public IEnumerator<Texture2D> GetEnumerator()
    {
        for (int i = 0; i < files.Length; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // No engine objects here: the worker only reads and decodes.
    private void DecodeAll()
    {
        for (int i = 1; i < files.Length; i++)
        {
            try
            {
                var pixels = ImageDecoder.Decode(File.ReadAllBytes(files[i]), out int w, out int h, out var error);
                decoded[i].SetResult(new Decoded(pixels, w, h, error));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                decoded[i].SetResult(new Decoded(null, 0, 0, $"it could not be read ({e.Message})"));
            }
        }
    }

    // A picture that cannot be decoded shows the placeholder, with the reason in the log.
    private Texture2D Make(int index)
    {
        var d = decoded[index].Task.GetAwaiter().GetResult();
        var texture = new Texture2D(1, 1) { Name = Path.GetFileName(files[index]) };
        texture.LoadDecoded(d.Pixels, d.Width, d.Height, d.Error);
        return texture;
    }
}
