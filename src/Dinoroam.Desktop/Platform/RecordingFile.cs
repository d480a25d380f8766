using Dinoroam.Engine.Input;

namespace Dinoroam.Desktop.Platform;

/// <summary>
/// The files of --record and --replay: opened before the window, so a path that cannot be used or a
/// recording that cannot be replayed ends the program with one clear line instead of a crash.
/// </summary>
public static class RecordingFile
{
    /// <summary>The exit code of a recording that cannot be read or a file that cannot be written.</summary>
    public const int ExitCode = 3;

    /// <summary>The largest recording replayed: many hours of play; a larger file is no recording of the game.</summary>
    public const long MaxBytes = 256L << 20;

    /// <summary>
    /// Reads a recording for replay; null with <paramref name="error"/> for the player when it cannot be
    /// used. Only a regular file is read (a pipe or a device in its place is refused at once, never waited on).
    /// </summary>
    public static InputRecording? Read(string path, out string error)
    {
        error = "";
        try
        {
            using var file = Dinoroam.Engine.Storage.RegularFile.OpenRead(path, MaxBytes);
            return InputRecording.Read(file);
        }
        catch (InputRecordingException e)
        {
            error = $"{path} cannot be replayed: {e.Message}";
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the recording {path} could not be read: {Dinoroam.Engine.Diagnostics.Log.Reason(e)}.";
        }
        return null;
    }

    /// <summary>Makes (or replaces) the file a run is recorded into, with its folder; null with <paramref name="error"/> when the disk refuses.</summary>
    public static Stream? Create(string path, out string error)
    {
        error = "";
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the recording {path} could not be made: {e.Message}";
            return null;
        }
    }
}
