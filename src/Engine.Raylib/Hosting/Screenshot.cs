using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Saves the picture being drawn as a PNG at a full path.</summary>
internal static class Screenshot
{
    /// <summary>Reads the back buffer and writes it; false (logged) when the file could not be written.</summary>
    public static bool Save(string path)
    {
        // TakeScreenshot drops the folder and writes to the working directory; export the image ourselves.
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = LoadImageFromScreen();
        bool ok = ExportImage(image, full);
        UnloadImage(image);
        if (!ok) Debug.LogError($"The screenshot could not be written to {full}.");
        return ok;
    }
}
