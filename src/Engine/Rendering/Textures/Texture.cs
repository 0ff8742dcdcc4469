namespace Engine;

/// <summary>A picture the backend can sample: a decoded image or a render target.</summary>
public abstract class Texture : Asset
{
    // A field or load typed as any texture must find the picture files too, whose loader the decoded kind registers.
    static Texture() => System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(Texture2D).TypeHandle);

    /// <summary>Width in pixels.</summary>
    public abstract int Width { get; }

    /// <summary>Height in pixels.</summary>
    public abstract int Height { get; }

    /// <summary>Grows whenever the pixels or the size change; the backend uploads again when it differs.</summary>
    public int Version { get; protected set; }
}
