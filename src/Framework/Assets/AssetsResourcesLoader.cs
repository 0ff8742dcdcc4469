/*
 * Turns a file, local or freshly downloaded, into the result held by an asset request. A download
 * stores the file in the cache and then joins the same path as a local load, where the request's
 * runtime type picks texture or bundle loading. A texture is read and decoded within the call,
 * while a bundle loads in a coroutine over later frames. Outcomes are reported by setting the
 * result or error and status code first and calling Finish last.
 */
using System.Collections;
using Engine;
using Velmoran.Utility;

namespace Velmoran.Assets;

/// <summary>Loads a file into a texture or bundle request, and downloads a file into the cache before loading it.</summary>
internal static class AssetsResourcesLoader
{
    /// <summary>Downloads to the cache path, then loads; the callback runs when the download ended, whatever its outcome.</summary>
    public static void DownloadResourceFromRemoteAndLoad(AssetRequest request, string url, string cachePath, uint version, int timeout, Action? downloadEnded)
    {
        // AssetsService cancels a request only while it is in this state, so it is set before the
        // download starts.
        request.State = AssetRequestState.Downloading;
        var download = new AssetFileDownloadRequest(url, cachePath, version, timeout);
        request.FileDownloadRequest = download;
        download.StartDownload(
            progress => request.Progress = progress,
            done =>
            {
                // Runs before loading so that the variant's hold is released by the time the
                // request finishes.
                downloadEnded?.Invoke();
                // A request cancelled meanwhile is already done; loading would finish it a second
                // time.
                if (!request.IsDone) LoadResourceFromFile(request, done.DownloadedFileLocation!, TargetDirectory.PersistentDataPath);
            },
            failure =>
            {
                downloadEnded?.Invoke();
                Fail(request, failure);
            });
    }

    /// <summary>Ends a request with a download's error and status mapped to assets codes.</summary>
    public static void Fail(AssetRequest request, IAssetFileDownloadRequest failure)
    {
        if (request.IsDone) return;
        request.Error = failure.Error;
        // Copied unchanged, so the failure must already carry an assets code.
        request.StatusCode = failure.StatusCode;
        request.State = AssetRequestState.Idle;
        request.Finish(false);
    }

    /// <summary>Loads a file (relative to a target folder) into the request.</summary>
    public static void LoadResourceFromFile(AssetRequest request, string relativePath, TargetDirectory targetDirectory)
    {
        request.State = AssetRequestState.Loading;
        var path = FileUtility.GetGlobalPathToFile(relativePath, targetDirectory);
        switch (request)
        {
            case BundleRequest bundle:
                LoadBundle(bundle, path);
                break;
            case TextureRequest texture:
                LoadTexture(texture, path);
                break;
            default:
                // No load was started, so the state is put back before the exception is raised.
                request.State = AssetRequestState.Idle;
                Exceptions.Throw(new ArgumentException(string.Format("Unsupported AssetRequest type: {0}.", request.GetType().FullName)));
                break;
        }
    }

    private static void LoadTexture(TextureRequest request, string path)
    {
        // Stays null when reading fails, so a missing or locked file ends the request like an
        // undecodable image; only the log tells them apart.
        byte[]? bytes = null;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningFormat("Could not read texture file {0}: {1}", path, e.Message);
        }
        var texture = new Texture2D(2, 2) { Name = Path.GetFileNameWithoutExtension(path) };
        if (bytes == null || !texture.LoadImage(bytes))
        {
            // The texture exists before decoding is tried, so a failed one must be destroyed here.
            EngineObject.Destroy(texture);
            request.Error = "Requested texture cannot be loaded. Make sure it is encoded as jpg or png.";
            request.StatusCode = AssetsRequestStatusCode.ResourceLoadFailed;
            request.Finish(false);
            return;
        }
        Log.InfoFormat("Loaded Texture from path {0}.", path);
        request.StatusCode = AssetsRequestStatusCode.Success;
        request.LoadedTexture = texture;
        request.Finish(true);
    }

    private static void LoadBundle(BundleRequest request, string path)
    {
        var host = global::Core.BehaviourHost;
        // Without a host or a started routine nothing would ever finish the request, so it fails
        // at once.
        if (host == null || host.StartRoutine(LoadBundleRoutine(request, path)) == null)
        {
            request.Error = "Requested asset bundle cannot be loaded. Make sure it has not been loaded already.";
            request.StatusCode = AssetsRequestStatusCode.ResourceLoadFailed;
            request.Finish(false);
        }
    }

    private static IEnumerator LoadBundleRoutine(BundleRequest request, string path)
    {
        var operation = AssetBundle.LoadFromFileAsync(path);
        while (!operation.IsDone)
        {
            // Overwrites the progress left by a preceding download.
            request.Progress = operation.Progress;
            yield return null;
        }
        if (global::Core.IsDeinitializing)
        {
            // During shutdown the bundle is unloaded and the routine leaves without Finish,
            // reporting neither success nor failure.
            operation.Bundle?.Unload();
            request.Progress = 0f;
            request.Bundle = null;
            yield break;
        }
        request.Bundle = operation.Bundle;
        if (request.Bundle == null)
        {
            request.Error = "Requested asset bundle cannot be loaded. Make sure it has not been loaded already.";
            request.StatusCode = AssetsRequestStatusCode.ResourceLoadFailed;
        }
        else
        {
            request.StatusCode = AssetsRequestStatusCode.Success;
        }
        // The code set just above decides the outcome: 0 finishes as success, 200 as failure.
        request.Finish(request.StatusCode == AssetsRequestStatusCode.Success);
    }
}
