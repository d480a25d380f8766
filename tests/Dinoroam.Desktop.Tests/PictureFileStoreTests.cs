using Dinoroam.Desktop.Platform;
using Picture = Dinoroam.Engine.Rendering.Picture;

namespace Dinoroam.Desktop.Tests;

/// <summary>The painted pictures kept in the data folder come back exactly, and only for the build that painted them.</summary>
public class PictureFileStoreTests
{
    /// <summary>
    /// Waits until the store's worker has finished every write handed to it. The writes run on the
    /// thread pool, which a busy machine (or the tests beside this one) can keep waiting for seconds.
    /// </summary>
    private static void WaitForWrites(PictureFileStore store) =>
        Assert.True(SpinWait.SpinUntil(() => store.Writing == 0, TimeSpan.FromMinutes(2)), "the pictures were never written");

    [Fact]
    public void A_kept_picture_comes_back_pixel_for_pixel_and_a_stale_or_cut_file_is_painted_again()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dinoroam-pictures-" + Guid.NewGuid().ToString("N"));
        var log = new Dinoroam.Engine.Diagnostics.Log();
        var store = new PictureFileStore(dir, log);
        var backdrop = Dinoroam.Content.Pictures.Create("Backdrop");
        Assert.Null(store.TryLoad("Backdrop"));
        store.Save("Backdrop", backdrop);
        var path = store.PathOf("Backdrop");
        WaitForWrites(store);

        var back = store.TryLoad("Backdrop");
        Assert.NotNull(back);
        Assert.Equal((backdrop.Name, backdrop.Width, backdrop.Height, backdrop.Smooth), (back.Name, back.Width, back.Height, back.Smooth));
        Assert.Equal(backdrop.Pixels, back.Pixels);

        var bytes = File.ReadAllBytes(path);
        Assert.Null(PictureFileStore.Decode(bytes, "Backdrop", "another build"));
        Assert.Null(PictureFileStore.Decode(bytes[..^1], "Backdrop", PictureFileStore.BuildOf(typeof(Dinoroam.Content.Pictures), typeof(Picture))));
        Assert.Null(PictureFileStore.Decode(new byte[] { 1, 2, 3 }, "Backdrop", "x"));
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        Assert.Null(store.TryLoad("Backdrop"));
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_one_log_line()
    {
        var file = Path.GetTempFileName();
        var lines = new List<string>();
        var log = new Dinoroam.Engine.Diagnostics.Log { Writer = line => { lock (lines) lines.Add(line.Text); } };
        // A file stands where the data folder should be: nothing can be made inside it.
        var store = new PictureFileStore(file, log);
        var p = new Picture("Dot", 2, 2);
        store.Save("Dot", p);
        store.Save("Dot2", p);
        WaitForWrites(store);
        Assert.Null(store.TryLoad("Dot"));
        lock (lines) Assert.Single(lines, l => l.Contains("painted again"));
        File.Delete(file);
    }
}
