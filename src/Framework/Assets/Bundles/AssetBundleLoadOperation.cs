namespace Velmoran.Assets;

/// <summary>An asset bundle loading on a pool thread, polled for its progress and end.</summary>
public sealed class AssetBundleLoadOperation
{
    private volatile float progress;
    private volatile bool isDone;
    private AssetBundle? assetBundle;

    internal AssetBundleLoadOperation(string path) => Task.Run(() =>
    {
        try
        {
            assetBundle = AssetBundle.Read(path, p => progress = p);
        }
        finally
        {
            progress = 1f;
            isDone = true;
        }
    });

    /// <summary>The progress from 0 to 1.</summary>
    public float Progress => progress;

    /// <summary>Whether loading has ended.</summary>
    public bool IsDone => isDone;

    /// <summary>The loaded bundle, or null when it could not be loaded.</summary>
    public AssetBundle? Bundle => isDone ? assetBundle : null;
}
