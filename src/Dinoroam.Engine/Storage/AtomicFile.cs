namespace Dinoroam.Engine.Storage;

/// <summary>
/// Whole-file writes that a crash cannot leave half done (a temporary file, flushed to the disk, then
/// renamed over the old one), reading one back (a byte-order mark in front is let pass), and setting
/// a damaged file aside under a new name.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file a write of <paramref name="path"/> goes through.</summary>
    public static string TemporaryPath(string path) => path + ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole of <paramref name="path"/>; throws IOException or
    /// UnauthorizedAccessException when the disk refuses, and leaves no temporary file then.
    /// <paramref name="beforeRename"/> runs once the temporary file is complete, before it replaces the
    /// real one (tests stand a crash or a full disk in there).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeRename = null)
    {
        var tmp = TemporaryPath(path);
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke(tmp);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// The whole of <paramref name="path"/>, without the UTF-8 byte-order mark some text editors put at
    /// the start of a file they save. Only a regular file of at most <see cref="RegularFile.MaxStoreBytes"/>
    /// is read (anything else throws <see cref="InvalidDataException"/> at once).
    /// </summary>
    public static ReadOnlySpan<byte> Read(string path)
    {
        ReadOnlySpan<byte> bytes = RegularFile.ReadAll(path);
        return bytes.StartsWith(ByteOrderMark) ? bytes[ByteOrderMark.Length..] : bytes;
    }

    /// <summary>True when anything stands at <paramref name="path"/>: a file, a folder, a pipe, a link (even one leading nowhere).</summary>
    public static bool Exists(string path)
    {
        if (File.Exists(path) || Directory.Exists(path)) return true;
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing that can be reached stands there (a path under a file, say).
            return false;
        }
    }

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>Removes the temporary file a write cut short by a crash left behind (call before writing again).</summary>
    public static void RemoveLeftover(string path) => TryDelete(TemporaryPath(path));

    /// <summary>
    /// Renames a file that could not be read to "name.damaged-stamp" (a folder, a link or a pipe in
    /// its place too, so the game can write its file again); returns the new name, or null when that failed too.
    /// </summary>
    public static string? SetAside(string path)
    {
        try
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
            var aside = $"{path}.damaged-{stamp}";
            for (var i = 1; Exists(aside); i++) aside = $"{path}.damaged-{stamp}-{i}";
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) Directory.Move(path, aside);
            else File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
