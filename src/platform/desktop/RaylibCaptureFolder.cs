namespace OrganShot.Desktop;

/// <summary>A private temporary folder that Raylib's own F12 capture (and its GIF recording) writes into, instead of the user's folder.</summary>
/// <remarks>
/// Raylib always takes its capture on F12, named screenshotNNN.png and numbered from 0 each run, in the folder that was the
/// working directory when the window opened; it would overwrite a user's files there. The window is opened from this folder,
/// and the working directory is given back at once: Raylib keeps the folder it saw. Our own screenshot goes to the data
/// directory, so whatever Raylib writes here is removed. Nothing may ask Raylib for the working directory afterwards: its
/// answer is the buffer the capture folder is kept in.
/// </remarks>
internal sealed class RaylibCaptureFolder : IDisposable
{
    private RaylibCaptureFolder(string path) => Path = path;

    public string Path { get; }

    public static RaylibCaptureFolder Create() => new(Directory.CreateTempSubdirectory(Application.ProductName + "-capture-").FullName);

    /// <summary>Runs <paramref name="openWindow"/> with this folder as the working directory, then restores the previous one.</summary>
    public void OpenWindowFromHere(Action openWindow)
    {
        string? previous;
        try
        {
            previous = Directory.GetCurrentDirectory();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            previous = null; // The folder we were started from is gone; there is nothing to protect or give back.
        }
        Directory.SetCurrentDirectory(Path);
        try
        {
            openWindow();
        }
        finally
        {
            if (previous != null)
                Directory.SetCurrentDirectory(previous);
        }
    }

    /// <summary>Deletes what Raylib has written here.</summary>
    public void Empty()
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(Path))
                File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Raylib's own capture in {Path} could not be removed: {e.Message}");
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder; the system clears those.
        }
    }
}
