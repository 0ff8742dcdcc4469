namespace Engine;

/// <summary>What an <see cref="AssetHandle{T}"/> waits on when it is not a plain load or copy: asked at each completion point until it is ready.</summary>
internal interface IAssetSource<T> where T : class
{
    /// <summary>False while still waiting; else true with the result, or with none and the reason it failed.</summary>
    bool TryFinish(out T? result, out string? error);

    /// <summary>Gives up what the source holds: stops it while waiting, undoes it once done.</summary>
    void Release();
}
