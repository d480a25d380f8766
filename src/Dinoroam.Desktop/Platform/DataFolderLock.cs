namespace Dinoroam.Desktop.Platform;

/// <summary>
/// One game per data folder: a running copy holds the operating system's exclusive lock on the
/// folder's lock file, so a second copy cannot overwrite the first one's progress. The system lets
/// go of the lock when the process ends, however it ends (a crash or a kill included), so a stale
/// lock file never keeps the player out. The file stays in the folder; only the lock matters.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "dinoroam.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock; null when another copy holds it. Throws <see cref="IOException"/>
    /// or <see cref="UnauthorizedAccessException"/> when the lock file cannot be made at all.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // On this system FileShare.None takes the exclusive advisory lock (flock) on the file.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            stream.Write(pid);
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
