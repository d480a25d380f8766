using System.Runtime.InteropServices;
using System.Text;
using Picture = Dinoroam.Engine.Rendering.Picture;

namespace Dinoroam.Desktop.Platform;

/// <summary>
/// Keeps the game's painted pictures in a folder of the data folder, one file a picture, so a start
/// reads them in milliseconds instead of painting them again. Each file names the build of the game
/// that painted it (the painting code's module ids): a file from another build, a cut-off or foreign
/// file is ignored and painted over. Files are written on a worker thread, through a temporary file
/// renamed into place; a folder that cannot be written costs one log line and nothing else.
/// </summary>
public sealed class PictureFileStore : Dinoroam.Content.IPictureStore
{
    /// <summary>The folder's name inside the data folder.</summary>
    public const string FolderName = "pictures";

    private static readonly byte[] Magic = "DRPIC1\n"u8.ToArray();

    private readonly string folder;
    private readonly Dinoroam.Engine.Diagnostics.Log log;
    private readonly bool writes;
    private readonly string build;
    private int warned;
    private int writing;

    public PictureFileStore(string dataFolder, Dinoroam.Engine.Diagnostics.Log log, bool writes = true)
    {
        folder = Path.Combine(dataFolder, FolderName);
        this.log = log;
        this.writes = writes;
        build = BuildOf(typeof(Dinoroam.Content.Pictures), typeof(Dinoroam.Engine.Rendering.Picture));
    }

    /// <summary>What names the build of the painting code: the module ids of the assemblies of these types.</summary>
    public static string BuildOf(params Type[] types) => string.Join('-', types.Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N")));

    public string PathOf(string name)
    {
        var safe = new StringBuilder(name.Length);
        foreach (var ch in name) safe.Append(char.IsAsciiLetterOrDigit(ch) ? ch : '-');
        return Path.Combine(folder, safe + ".pic");
    }

    public Picture? TryLoad(string name)
    {
        var path = PathOf(name);
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            return Decode(bytes, name, build);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>How many pictures handed to <see cref="Save"/> are still being written (or failing to be).</summary>
    public int Writing => Volatile.Read(ref writing);

    public void Save(string name, Picture picture)
    {
        if (!writes) return;
        var bytes = Encode(picture, build);
        var path = PathOf(name);
        Interlocked.Increment(ref writing);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            var part = path + ".part";
            try
            {
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(part, bytes);
                File.Move(part, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (Interlocked.Exchange(ref warned, 1) == 0)
                    log.Warning($"The painted pictures cannot be kept in {folder} ({Dinoroam.Engine.Diagnostics.Log.Reason(e)}); they are painted again at each start.");
                try { File.Delete(part); }
                catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            }
            finally
            {
                Interlocked.Decrement(ref writing);
            }
        });
    }

    /// <summary>The file's bytes: the mark, the build, the picture's name, size and filtering, then its pixels.</summary>
    public static byte[] Encode(Picture picture, string build)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(build);
            w.Write(picture.Name);
            w.Write(picture.Width);
            w.Write(picture.Height);
            w.Write(picture.Smooth);
            w.Write(MemoryMarshal.AsBytes(picture.Pixels.AsSpan()));
        }
        return ms.ToArray();
    }

    /// <summary>The picture in a file's bytes when they are whole and of this build; null otherwise.</summary>
    public static Picture? Decode(byte[] bytes, string name, string build)
    {
        try
        {
            if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return null;
            using var r = new BinaryReader(new MemoryStream(bytes, Magic.Length, bytes.Length - Magic.Length), Encoding.UTF8);
            if (r.ReadString() != build) return null;
            var pictureName = r.ReadString();
            var width = r.ReadInt32();
            var height = r.ReadInt32();
            var smooth = r.ReadBoolean();
            if (width <= 0 || height <= 0 || width > 8192 || height > 8192) return null;
            var size = (long)width * height * 4;
            if (r.BaseStream.Length - r.BaseStream.Position != size) return null;
            var picture = new Picture(pictureName.Length > 0 ? pictureName : name, width, height) { Smooth = smooth };
            r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(picture.Pixels.AsSpan()));
            return picture;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException)
        {
            return null;
        }
    }
}
