using System.Diagnostics;

namespace Dinoroam.Desktop.Tests;

/// <summary>
/// A tiny disk of its own for a test: a memory file system of a few kilobytes mounted on a temporary
/// folder, to be filled up or turned read-only. Needs the right to mount (root); a test without it
/// reports itself skipped. Unmounted when disposed.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    public string Folder { get; }

    private SmallDisk(string folder) => Folder = folder;

    /// <summary>A disk of <paramref name="kilobytes"/> KB, or the test skipped where none can be mounted.</summary>
    public static SmallDisk Mount(int kilobytes)
    {
        var folder = ProgramRunner.TempFolder("small-disk");
        var (code, said) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0777", "tmpfs", folder);
        if (code != 0)
        {
            Directory.Delete(folder);
            throw new SkipException($"no small disk can be mounted here (mount said: {said.Trim()}); the test needs root.");
        }
        return new SmallDisk(folder);
    }

    /// <summary>Fills what room is left with one file, as a disk that ran full.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Path.Combine(Folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
        }
        // The last bytes: a write smaller than a block may still fit.
        try
        {
            while (true) filler.WriteByte(1);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The disk from now on only read, as a write-protected stick or a read-only share.</summary>
    public void MakeReadOnly() => Assert.Equal(0, Run("mount", "-o", "remount,ro", Folder).Code);

    private static (int Code, string Said) Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            var said = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, said);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }

    public void Dispose()
    {
        // Lazily: a file a failed test left open must not keep the disk mounted after the tests.
        Run("umount", "--lazy", Folder);
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
