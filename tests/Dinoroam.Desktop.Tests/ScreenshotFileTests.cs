/*
 * Checks ScreenshotFile.Write against a real temporary folder, once where it succeeds and once
 * where the disk reports no space. Both tests compare the return value, the bytes under the final
 * name, the folder's contents and the single log line. Dispose deletes the folder after each test.
 */
using Dinoroam.Desktop.Platform;

namespace Dinoroam.Desktop.Tests;

/// <summary>A screenshot is written whole or not at all, and a failure is reported as one.</summary>
public sealed class ScreenshotFileTests : IDisposable
{
    private readonly string dir = ProgramRunner.TempFolder("screenshot");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Not a real image, just 200,000 bytes counting 0 to 255 and starting over (index 256 holds 0
    /// again), so a cut-off or shifted copy shows up in the comparison.
    /// </summary>
    private static readonly byte[] Picture = Enumerable.Range(0, 200_000).Select(i => (byte)i).ToArray();

    [Fact]
    public void A_picture_is_saved_whole_under_its_name_with_one_line_saying_so()
    {
        // The "shots" folder does not exist yet, so Write has to create it.
        var path = Path.Combine(dir, "shots", "a.png");
        var log = new Dinoroam.Engine.Diagnostics.Log();

        Assert.True(ScreenshotFile.Write(path, Picture, log));

        Assert.Equal(Picture, File.ReadAllBytes(path));
        Assert.Equal(new[] { Path.GetFileName(path) }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        Assert.Contains("Screenshot saved", Assert.Single(log.Lines).Text);
    }

    [Fact]
    public void A_full_disk_leaves_no_cut_off_picture_keeps_the_old_one_and_is_reported()
    {
        if (!File.Exists("/dev/full")) Assert.Fail("this test needs /dev/full, the device that is always full");
        var path = Path.Combine(dir, "b.png");
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        // The temporary file leads to the device that answers every write with "no space left".
        File.CreateSymbolicLink(ScreenshotFile.PartPath(Path.GetFullPath(path)), "/dev/full");
        var log = new Dinoroam.Engine.Diagnostics.Log();

        Assert.False(ScreenshotFile.Write(path, Picture, log));

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        // Lists links as well as files, so a leftover temporary link to the device would fail
        // here.
        Assert.Equal(new[] { "b.png" }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        var line = Assert.Single(log.Lines);
        Assert.Equal(Dinoroam.Engine.Diagnostics.LogLevel.Warning, line.Level);
        Assert.Contains("could not be saved", line.Text);
        Assert.DoesNotContain("..", line.Text);
    }
}
