using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Dinoroam.Desktop.Platform;

/// <summary>
/// One game per data folder: a running copy holds the operating system's exclusive lock on the
/// folder's lock file, so a second copy cannot overwrite the first one's progress. The system lets
/// go of the lock when the process ends, however it ends (a crash or a kill included), so a stale
/// lock file never keeps the player out. The file stays in the folder; only the lock matters: the
/// process id written into it is a note for people, and a disk too full to take it costs a warning,
/// not the game. Should the folder be removed while the game runs, <see cref="Hold"/> makes the lock
/// file again before the next save, or tells the saves to stop when another copy got there first.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "dinoroam.lock";

    private readonly string folder;
    private readonly string path;
    private readonly Dinoroam.Engine.Diagnostics.Log? log;
    private FileStream stream;
    private bool lost;

    private DataFolderLock(string folder, FileStream stream, Dinoroam.Engine.Diagnostics.Log? log)
    {
        this.folder = folder;
        path = Path.Combine(folder, FileName);
        this.stream = stream;
        this.log = log;
    }

    /// <summary>
    /// Takes the folder's lock; null when another copy holds it. Throws <see cref="IOException"/>
    /// or <see cref="UnauthorizedAccessException"/> when the lock file cannot be made at all (a
    /// read-only folder, a folder in its place). A process id that cannot be written is a warning.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, Dinoroam.Engine.Diagnostics.Log? log = null)
    {
        var stream = Open(Path.Combine(folder, FileName));
        if (stream is null) return null;
        var held = new DataFolderLock(folder, stream, log);
        held.WriteProcessId();
        return held;
    }

    /// <summary>True while the lock on the folder's lock file is still this game's (call before each save).</summary>
    public bool Hold()
    {
        if (lost) return false;
        if (StillOurs()) return true;
        // The lock file is gone (the folder removed, say): the lock held on it guards nothing any more.
        FileStream? again = null;
        try
        {
            Directory.CreateDirectory(folder);
            again = Open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"The data folder's lock {path} was removed while the game ran and cannot be made again ({Dinoroam.Engine.Diagnostics.Log.Reason(e)}); this game is no longer saved.");
            lost = true;
            return false;
        }
        if (again is null)
        {
            log?.Warning($"The data folder's lock {path} was removed while the game ran and another copy of the game holds it now; this game is no longer saved, so the two do not overwrite each other.");
            lost = true;
            return false;
        }
        stream.Dispose();
        stream = again;
        WriteProcessId();
        log?.Warning($"The data folder's lock {path} was removed while the game ran; it was made again and the game goes on saving.");
        return true;
    }

    /// <summary>Opens the lock file with the exclusive lock; null when another process holds it.</summary>
    private static FileStream? Open(string path)
    {
        try
        {
            // On this system FileShare.None takes the exclusive advisory lock (flock) on the file.
            // Unbuffered, so a note that found no room is not tried again when the file is closed.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
    }

    /// <summary>
    /// The lock is another process's: the system said "would block" (EWOULDBLOCK, 11, on Linux) or,
    /// elsewhere, "sharing violation". Any other failure (a read-only folder, a full disk, a folder
    /// in the lock file's place) is not another copy playing.
    /// </summary>
    private static bool HeldElsewhere(IOException e) => e.HResult is 11 or unchecked((int)0x80070020);

    private void WriteProcessId()
    {
        try
        {
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
            stream.Flush();
        }
        catch (IOException e)
        {
            // The lock is the system's and is held all the same; only the note inside is missing.
            log?.Warning($"The process id could not be written into the lock {path} ({Dinoroam.Engine.Diagnostics.Log.Reason(e)}); the folder is locked all the same.");
        }
    }

    /// <summary>The file at the lock's path is the one this game holds the lock on.</summary>
    private bool StillOurs()
    {
        if (!OperatingSystem.IsLinux()) return File.Exists(path);
        var held = new byte[256];
        var named = new byte[256];
        if (statx(stream.SafeFileHandle.DangerousGetHandle().ToInt32(), "", AtEmptyPath, StatxInode, held) != 0) return File.Exists(path);
        if (statx(AtCurrentFolder, path, 0, StatxInode, named) != 0) return false;
        // The inode (at 32) and the device's major and minor numbers (at 136 and 140).
        return Identity(held) == Identity(named);
    }

    private static (ulong Inode, ulong Device) Identity(byte[] stat) =>
        (BinaryPrimitives.ReadUInt64LittleEndian(stat.AsSpan(32)), BinaryPrimitives.ReadUInt64LittleEndian(stat.AsSpan(136)));

    private const int AtCurrentFolder = -100, AtEmptyPath = 0x1000;
    private const uint StatxInode = 0x100;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    public void Dispose() => stream.Dispose();
}
