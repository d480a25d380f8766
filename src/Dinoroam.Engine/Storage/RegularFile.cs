using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Dinoroam.Engine.Storage;

/// <summary>
/// Opens the game's own files for reading the careful way: only a regular file (after links) and
/// only up to a size, without ever waiting. A saved game that is a link to an endless device, a
/// pipe nobody writes into, a folder or a file of gigabytes is refused at once with
/// <see cref="InvalidDataException"/> saying what it is, instead of filling the memory or hanging
/// the start. On Linux the file is opened without blocking and its kind read from the open file
/// itself, so nothing can be swapped in between the look and the read.
/// </summary>
public static class RegularFile
{
    /// <summary>The most a settings file or a saved game may hold; the game writes a few kilobytes.</summary>
    public const int MaxStoreBytes = 4 << 20;

    /// <summary>The whole of <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAll(string path, int maxBytes = MaxStoreBytes)
    {
        using var stream = OpenRead(path, maxBytes);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            var n = stream.Read(chunk, 0, chunk.Length);
            if (n <= 0) break;
            // The size was checked when it opened; a file that grows while it is read is held to it too.
            if (buffer.Length + n > maxBytes) throw TooLarge(maxBytes);
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// A stream over <paramref name="path"/> when it is a regular file of at most
    /// <paramref name="maxBytes"/>; throws <see cref="InvalidDataException"/> for anything else,
    /// <see cref="FileNotFoundException"/> or <see cref="UnauthorizedAccessException"/> as opening would.
    /// </summary>
    public static FileStream OpenRead(string path, long maxBytes)
    {
        if (!OperatingSystem.IsLinux()) return OpenElsewhere(path, maxBytes);
        var fd = open(path, OpenReadOnly | OpenNoControllingTerminal | OpenNonBlocking | OpenCloseOnExec);
        if (fd < 0) throw OpenFailure(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var stat = new byte[256];
            if (statx(fd, "", AtEmptyPath, StatxType | StatxSize, stat) != 0)
                throw new IOException($"its kind cannot be told ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
            var mode = BinaryPrimitives.ReadUInt16LittleEndian(stat.AsSpan(28));
            if ((mode & KindMask) != KindRegular) throw new InvalidDataException($"it is {KindName(mode)}, not a regular file");
            var size = BinaryPrimitives.ReadUInt64LittleEndian(stat.AsSpan(40));
            if (size > (ulong)maxBytes) throw TooLarge(maxBytes);
            return new FileStream(handle, FileAccess.Read, 1 << 16);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static FileStream OpenElsewhere(string path, long maxBytes)
    {
        if (Directory.Exists(path)) throw new InvalidDataException("it is a folder, not a regular file");
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        try
        {
            if (!stream.CanSeek) throw new InvalidDataException("it is not a regular file");
            if (stream.Length > maxBytes) throw TooLarge(maxBytes);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private static InvalidDataException TooLarge(long maxBytes) =>
        new($"it holds more than the {maxBytes / 1048576.0:0.#} MB a file of the game may");

    private static Exception OpenFailure(string path, int errno) => errno switch
    {
        2 => new FileNotFoundException($"there is no file {path}", path),
        13 or 1 => new UnauthorizedAccessException($"{path} may not be read ({Marshal.GetPInvokeErrorMessage(errno)})"),
        _ => new IOException($"{path} cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})"),
    };

    private static string KindName(int mode) => (mode & KindMask) switch
    {
        0x4000 => "a folder",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0x1000 => "a pipe (FIFO)",
        0xC000 => "a socket",
        _ => "no ordinary file",
    };

    // Linux's open flags (the same on every Linux processor the game runs on) and statx's fields.
    private const int OpenReadOnly = 0, OpenNoControllingTerminal = 0x100, OpenNonBlocking = 0x800, OpenCloseOnExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int KindMask = 0xF000, KindRegular = 0x8000;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
