using System.Text;
using System.Text.RegularExpressions;
using EngineApplication = Engine.Application;
using RuntimePlatform = Engine.RuntimePlatform;
using AppPaths = Velmoran.Engine.Application;

namespace Velmoran.Utility;

/// <summary>File access by target folder.</summary>
public static partial class FileUtility
{
    private const string StreamingWriteError = "You can't write to Streaming assets in runtime!";
    private const string StreamingModifyError = "You can't modify Streaming Assets in runtime!";
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>The absolute path of a file relative to a target folder.</summary>
    public static string GetGlobalPathToFile(string relativeFilePath, TargetDirectory targetDirectory) => targetDirectory switch
    {
        TargetDirectory.Global => relativeFilePath,
        TargetDirectory.DataPath => Path.Combine(AppPaths.DataPath, relativeFilePath),
        TargetDirectory.PersistentDataPath => Path.Combine(AppPaths.PersistentDataPath, relativeFilePath),
        TargetDirectory.Cache => Path.Combine(AppPaths.TemporaryCachePath, relativeFilePath),
        TargetDirectory.StreamingAssets => Path.Combine(StreamingAssetsRoot(), relativeFilePath),
        _ => throw new ArgumentOutOfRangeException(nameof(targetDirectory)),
    };

    // Inside the Android package the files live in the archive; elsewhere they are a plain folder.
    private static string StreamingAssetsRoot() => EngineApplication.Platform == RuntimePlatform.Android
        ? string.Format("jar:file://{0}!/assets", AppPaths.DataPath)
        : AppPaths.StreamingAssetsPath;

    /// <summary>Whether the file exists.</summary>
    public static bool FileExists(string relativeFilePath, TargetDirectory targetDirectory) =>
        File.Exists(GetGlobalPathToFile(relativeFilePath, targetDirectory));

    /// <summary>Whether the folder exists.</summary>
    public static bool DirectoryExists(string relativePath, TargetDirectory targetDirectory) =>
        Directory.Exists(GetGlobalPathToFile(relativePath, targetDirectory));

    /// <summary>The file's UTF-8 text, or null when it does not exist.</summary>
    public static string? ReadTextFile(string relativeFilePath, TargetDirectory targetDirectory)
    {
        var path = GetGlobalPathToFile(relativeFilePath, targetDirectory);
        return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
    }

    /// <summary>The file's bytes, or null when it does not exist.</summary>
    public static byte[]? ReadBinaryFile(string relativeFilePath, TargetDirectory targetDirectory)
    {
        var path = GetGlobalPathToFile(relativeFilePath, targetDirectory);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    /// <summary>Writes UTF-8 text (no byte-order mark), creating the parent folder.</summary>
    public static void WriteTextFile(string relativeFilePath, string content, TargetDirectory targetDirectory) =>
        WriteBinaryFile(relativeFilePath, Utf8NoBom.GetBytes(content), targetDirectory);

    /// <summary>Writes bytes, creating the parent folder.</summary>
    public static void WriteBinaryFile(string relativeFilePath, byte[] content, TargetDirectory targetDirectory)
    {
        if (RefuseStreaming(targetDirectory, StreamingWriteError)) return;
        var path = GetGlobalPathToFile(relativeFilePath, targetDirectory);
        GuardAccess(path, () =>
        {
            CreateParent(path);
            File.WriteAllBytes(path, content);
        });
    }

    /// <summary>Writes UTF-8 text through a temporary file flushed to the disk and a rename, so a crash never leaves half a file; false when the write was refused (logged).</summary>
    public static bool WriteTextFileAtomically(string relativeFilePath, string content, TargetDirectory targetDirectory)
    {
        if (RefuseStreaming(targetDirectory, StreamingWriteError)) return false;
        var path = GetGlobalPathToFile(relativeFilePath, targetDirectory);
        return GuardAccess(path, () => global::Engine.AtomicFile.WriteText(path, content));
    }

    /// <summary>Writes UTF-8 text asynchronously, then runs the callback on the completing thread.</summary>
    public static Task WriteTextFileAsync(string relativeFilePath, string content, TargetDirectory targetDirectory, Action? callback = null) =>
        WriteBinaryFileAsync(relativeFilePath, Utf8NoBom.GetBytes(content), targetDirectory, callback);

    /// <summary>Writes bytes asynchronously, then runs the callback on the completing thread.</summary>
    public static async Task WriteBinaryFileAsync(string relativeFilePath, byte[] content, TargetDirectory targetDirectory, Action? callback = null)
    {
        if (RefuseStreaming(targetDirectory, StreamingWriteError)) return;
        var path = GetGlobalPathToFile(relativeFilePath, targetDirectory);
        try
        {
            CreateParent(path);
            await using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, true))
                await stream.WriteAsync(content).ConfigureAwait(false);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.ErrorFormat("Unauthorized access exception while writing file {0}.\n{1}", path, e.Message);
            return;
        }
        callback?.Invoke();
    }

    /// <summary>Deletes the file when it exists.</summary>
    public static void DeleteFile(string relativeFilePath, TargetDirectory targetDirectory)
    {
        if (RefuseStreaming(targetDirectory, StreamingModifyError)) return;
        var path = GetGlobalPathToFile(relativeFilePath, targetDirectory);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Moves a file within a target folder; an occupied destination is refused.</summary>
    public static void MoveFile(string oldRelativePath, string newRelativePath, TargetDirectory targetDirectory)
    {
        if (RefuseStreaming(targetDirectory, StreamingModifyError)) return;
        var from = GetGlobalPathToFile(oldRelativePath, targetDirectory);
        var to = GetGlobalPathToFile(newRelativePath, targetDirectory);
        if (!File.Exists(from)) return;
        if (File.Exists(to))
        {
            Log.Error("Cannot move file to the occupied path.");
            return;
        }
        CreateParent(to);
        File.Move(from, to);
    }

    /// <summary>Creates the folder when missing.</summary>
    public static void CreateDirectory(string relativePath, TargetDirectory targetDirectory)
    {
        if (RefuseStreaming(targetDirectory, StreamingModifyError)) return;
        Directory.CreateDirectory(GetGlobalPathToFile(relativePath, targetDirectory));
    }

    /// <summary>Deletes the folder and its contents when it exists.</summary>
    public static void DeleteDirectory(string relativePath, TargetDirectory targetDirectory)
    {
        if (RefuseStreaming(targetDirectory, StreamingModifyError)) return;
        var path = GetGlobalPathToFile(relativePath, targetDirectory);
        if (Directory.Exists(path)) Directory.Delete(path, true);
    }

    /// <summary>Joins parts with "/", skipping empty parts and never doubling a separator.</summary>
    public static string CombinePath(params string?[] paths)
    {
        var builder = new StringBuilder();
        foreach (var part in paths)
        {
            if (string.IsNullOrEmpty(part)) continue;
            if (builder.Length > 0 && builder[^1] != '/') builder.Append('/');
            builder.Append(part);
        }
        return builder.ToString();
    }

    /// <summary>The path as given when it has a scheme, else with "file://" in front.</summary>
    public static string FixPathFileProtocol(string filePath) => filePath.Contains("://") ? filePath : "file://" + filePath;

    /// <summary>The path with the package file's name replaced by "base".</summary>
    public static string GetFilePathInBaseApk(string path) => ApkName().Replace(path, "/base.apk");

    [GeneratedRegex(@"/[A-Za-z0-9_.]+\.apk")]
    private static partial Regex ApkName();

    private static bool RefuseStreaming(TargetDirectory targetDirectory, string message)
    {
        if (targetDirectory != TargetDirectory.StreamingAssets) return false;
        Log.Error(message);
        return true;
    }

    private static void CreateParent(string path)
    {
        var parent = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(parent)) Directory.CreateDirectory(parent);
    }

    private static bool GuardAccess(string path, Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.ErrorFormat("Unauthorized access exception while writing file {0}.\n{1}", path, e.Message);
            return false;
        }
    }
}
