namespace Dinoroam.Desktop.Platform;

/// <summary>
/// Writes a picture whole or not at all: into a temporary file beside the target, flushed to the
/// disk, then renamed over it. A full disk or a refused folder leaves no cut-off picture behind
/// and says so in the log.
/// </summary>
public static class ScreenshotFile
{
    /// <summary>The temporary file a picture is written to before it takes its name.</summary>
    public static string PartPath(string path) => path + ".part";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; true and one info line when the whole picture is there.</summary>
    public static bool Write(string path, ReadOnlySpan<byte> bytes, Dinoroam.Engine.Diagnostics.Log log)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Warning($"The screenshot could not be saved to {path}: {Dinoroam.Engine.Diagnostics.Log.Reason(e)}.");
            return false;
        }
        var part = PartPath(full);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(part, full, overwrite: true);
            log.Info($"Screenshot saved: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(part); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            log.Warning($"The screenshot could not be saved to {full}: {Dinoroam.Engine.Diagnostics.Log.Reason(e)}.");
            return false;
        }
    }
}
