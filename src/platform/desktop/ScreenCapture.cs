using Raylib_cs;

namespace OrganShot.Desktop;

/// <summary>Saves the frame being drawn as a PNG of exactly the window's size.</summary>
internal static class ScreenCapture
{
    /// <summary>Call after drawing and before the frame ends; returns false (and logs why) when the file could not be written.</summary>
    public static bool Save(string path, int width, int height)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                // A high-density display reads back more pixels than the window has.
                if (image.Width != width || image.Height != height)
                    Raylib.ImageResize(ref image, width, height);
                if (!Raylib.ExportImage(image, full))
                {
                    Debug.LogError($"Screenshot could not be saved to {full}.");
                    return false;
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            Debug.Log($"Screenshot saved to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Screenshot could not be saved to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The picture of frame <paramref name="frame"/> beside <paramref name="path"/>: its name with "-" and the frame number.</summary>
    public static string FramePath(string path, int frame)
        => Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{frame}{Path.GetExtension(path)}");

    /// <summary>A file name for a screenshot in the data directory that no file has yet: dated, then numbered when taken.</summary>
    public static string NextPathInDataDirectory() => NextFreePath(Path.Combine(Application.persistentDataPath, "screenshots"), DateTime.Now);

    internal static string NextFreePath(string folder, DateTime now)
    {
        var stem = Path.Combine(folder, $"screenshot-{now:yyyyMMdd-HHmmss-fff}");
        var path = stem + ".png";
        for (var n = 2; File.Exists(path); n++)
            path = $"{stem}-{n}.png";
        return path;
    }
}
