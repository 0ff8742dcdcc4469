namespace Engine;

/// <summary>Ways a texture format can be used.</summary>
public enum FormatUsage
{
    /// <summary>Random load and store from shaders (image access).</summary>
    LoadStore,
    /// <summary>Reading pixels back to the CPU.</summary>
    ReadPixels,
}
