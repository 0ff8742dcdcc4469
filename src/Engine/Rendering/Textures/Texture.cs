namespace Engine;

/// <summary>A picture the backend can sample: a decoded image or a render target.</summary>
public abstract class Texture : Asset
{
    /// <summary>Width in pixels.</summary>
    public abstract int Width { get; }

    /// <summary>Height in pixels.</summary>
    public abstract int Height { get; }

    /// <summary>Grows whenever the pixels or the size change; the backend uploads again when it differs.</summary>
    public int Version { get; protected set; }
}
