using Engine.Scenes;

namespace Engine;

/// <summary>An asynchronous resource load; <see cref="Asset"/> is set when done.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    internal ResourceRequest(string path, Type type)
    {
        Path = path;
        Type = type;
    }

    /// <summary>The requested path.</summary>
    public string Path { get; }

    /// <summary>The requested type.</summary>
    public Type Type { get; }

    /// <summary>The loaded object, or null when missing or of another type.</summary>
    public object? Asset { get; internal set; }
}
