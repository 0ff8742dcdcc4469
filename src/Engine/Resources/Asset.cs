namespace Engine;

/// <summary>Base of configuration assets and other shared data objects read from content/Resources.</summary>
public abstract class Asset : EngineObject
{
    /// <summary>The resource path the asset was loaded from, or null for one made in code.</summary>
    public string? ResourcePath { get; internal set; }

    /// <summary>Creates an asset in code with its field defaults, then calls <see cref="OnLoaded"/>.</summary>
    public static T Create<T>() where T : Asset, new()
    {
        var asset = new T { Name = typeof(T).Name };
        asset.OnLoaded();
        return asset;
    }

    /// <summary>Called once after the asset's fields were read (or it was created in code).</summary>
    protected internal virtual void OnLoaded() { }

    /// <summary>Called when the asset is destroyed.</summary>
    protected virtual void OnReleased() { }

    internal void Release() => OnReleased();
}
