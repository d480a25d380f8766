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
    /// the start of a file they save.
    /// </summary>
    public static ReadOnlySpan<byte> Read(string path)
    {
        ReadOnlySpan<byte> bytes = File.ReadAllBytes(path);
        return bytes.StartsWith(ByteOrderMark) ? bytes[ByteOrderMark.Length..] : bytes;
    }

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>Removes the temporary file a write cut short by a crash left behind (call before writing again).</summary>
    public static void RemoveLeftover(string path) => TryDelete(TemporaryPath(path));

    /// <summary>Renames a file that could not be read to "name.damaged-stamp"; returns the new name, or null when that failed too.</summary>
    public static string? SetAside(string path)
    {
        try
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
            var aside = $"{path}.damaged-{stamp}";
            for (var i = 1; File.Exists(aside); i++) aside = $"{path}.damaged-{stamp}-{i}";
            File.Move(path, aside);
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
