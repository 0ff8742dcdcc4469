namespace Engine;

/// <summary>How an image covers its rect.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,

    /// <summary>Nine slices: the sprite's border kept, the middle stretched.</summary>
    Sliced,

    /// <summary>Only a part shown, by fill method and amount.</summary>
    Filled,
}
