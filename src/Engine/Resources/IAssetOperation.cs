namespace Engine;

/// <summary>A handle waiting in <see cref="AssetHandles"/> for the async-completion point of a later frame.</summary>
internal interface IAssetOperation
{
    /// <summary>Finishes the handle when it has not finished yet, then calls its waiting completion handlers.</summary>
    void Run();
}
