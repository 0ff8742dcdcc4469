using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRenderTexture = Engine.RenderTexture;
using EngineTexture = Engine.Texture;
using EngineTexture2D = Engine.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>GPU copies of engine textures and render targets, made on first use and again after a change.</summary>
/// <remarks>Rows are stored bottom first, as GL render targets are: texture coordinate (0, 0) is the picture's bottom-left.</remarks>
public sealed class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<EngineTexture, Entry> entries = new();
    private readonly List<EngineTexture> stale = new();
    private int frame;

    /// <summary>The GPU texture to sample for an engine texture (a render texture's colour buffer included).</summary>
    public GpuTexture Resolve(EngineTexture texture)
    {
        if (texture is EngineRenderTexture target) return Target(target).Texture;
        var entry = Touch(texture);
        if (entry.Version != texture.Version || !entry.Loaded)
        {
            UploadPicture((EngineTexture2D)texture, entry);
            entry.Version = texture.Version;
        }
        return entry.Picture;
    }

    /// <summary>The GPU render target of an engine render texture, remade after a resize.</summary>
    public RenderTexture2D Target(EngineRenderTexture texture)
    {
        var entry = Touch(texture);
        if (entry.Version != texture.Version || !entry.Loaded)
        {
            entry.Release();
            entry.Target = LoadRenderTexture(texture.Width, texture.Height);
            SetTextureFilter(entry.Target.Texture, TextureFilter.Bilinear);
            entry.IsTarget = entry.Loaded = true;
            entry.Version = texture.Version;
            entry.CopiedVersion = -1;
        }
        return entry.Target;
    }

    /// <summary>Draws each target's copied picture into it, stretched, when the copy is new or the target was made again.</summary>
    internal void DrawCopiedPictures(IReadOnlyList<EngineRenderTexture> targets)
    {
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (target.CopiedPicture is not { } picture || !picture.Exists) continue;
            var gpuTarget = Target(target);
            var entry = entries[target];
            if (entry.CopiedVersion == target.CopyVersion) continue;
            entry.CopiedVersion = target.CopyVersion;
            var source = Resolve(picture);
            BeginTextureMode(gpuTarget);
            ClearBackground(Raylib_cs.Color.Blank);
            // Both pictures keep their bottom row first; raylib draws top row first, so flip the source.
            DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, target.Width, target.Height), default, 0f, Raylib_cs.Color.White);
            EndTextureMode();
        }
    }

    /// <summary>Advances the frame count and frees textures destroyed or unused for a while.</summary>
    internal void EndFrame()
    {
        if (++frame % 120 != 0) return;
        foreach (var (texture, entry) in entries)
            if (!texture.Exists || frame - entry.LastUsed > EvictAfterFrames) stale.Add(texture);
        foreach (var texture in stale)
        {
            entries[texture].Release();
            entries.Remove(texture);
        }
        stale.Clear();
    }

    /// <summary>Frees every GPU texture.</summary>
    public void Dispose()
    {
        foreach (var entry in entries.Values) entry.Release();
        entries.Clear();
    }

    private Entry Touch(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out var entry)) entries[texture] = entry = new Entry();
        entry.LastUsed = frame;
        return entry;
    }

    private static unsafe void UploadPicture(EngineTexture2D texture, Entry entry)
    {
        var pixels = texture.GetPixels32();
        fixed (Color32* data = pixels)
        {
            if (entry.Loaded && entry.Picture.Width == texture.Width && entry.Picture.Height == texture.Height)
            {
                UpdateTexture(entry.Picture, data);
                return;
            }
            entry.Release();
            var image = new Raylib_cs.Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            entry.Picture = LoadTextureFromImage(image);
        }
        SetTextureWrap(entry.Picture, TextureWrap.Repeat);
        SetTextureFilter(entry.Picture, TextureFilter.Bilinear);
        entry.Loaded = true;
    }

    private sealed class Entry
    {
        public GpuTexture Picture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public bool Loaded;
        public int Version = -1;
        public int CopiedVersion = -1;
        public int LastUsed;

        public void Release()
        {
            if (Loaded)
            {
                if (IsTarget) UnloadRenderTexture(Target);
                else UnloadTexture(Picture);
            }
            Loaded = IsTarget = false;
        }
    }
}
