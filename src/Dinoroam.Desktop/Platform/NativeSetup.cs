using System.Runtime.InteropServices;

namespace Dinoroam.Desktop.Platform;

/// <summary>
/// Settings of the native libraries under the game, made at start before the window opens. They go
/// through the C library itself: .NET's environment calls keep a copy of their own that native code
/// never reads, and the memory allocator reads its environment variables once, before any managed
/// code runs.
/// </summary>
public static partial class NativeSetup
{
    /// <summary>The software rasteriser's thread count variable; one the player set is kept.</summary>
    public const string RasteriserThreadsVariable = "LP_NUM_THREADS";

    /// <summary>Threads the software rasteriser draws with: as fast as one a core on bigger machines, and it leaves the rest of the machine alone.</summary>
    public const int RasteriserThreads = 8;

    /// <summary>Free memory at the top of the heap is kept up to this much rather than given back to the system.</summary>
    public const int TrimThreshold = 256 * 1024 * 1024;

    /// <summary>Blocks up to this size come from the heap instead of a mapping of their own (the C library's largest).</summary>
    public const int MapThreshold = 32 * 1024 * 1024;

    private const string LibC = "libc.so.6";

    // glibc's mallopt parameters.
    private const int MTrimThreshold = -1;
    private const int MMmapThreshold = -3;

    [LibraryImport(LibC, EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport(LibC, EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport(LibC, EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);

    /// <summary>What <see cref="Apply"/> did, for the log.</summary>
    public readonly record struct Outcome(bool AllocatorSet, string RasteriserThreads, bool PlayersThreads)
    {
        public override string ToString() =>
            $"memory allocator keeps its memory: {(AllocatorSet ? "yes" : "no (not the GNU C library)")}; " +
            $"rasteriser threads: {RasteriserThreads} ({(PlayersThreads ? "the player's own " + RasteriserThreadsVariable : "chosen by the game")})";
    }

    /// <summary>
    /// Keeps the allocator from handing memory back and taking it again every frame (the drawing's big
    /// buffers would otherwise be mapped and unmapped each time, a page fault for every page), and chooses
    /// the rasteriser's threads unless the player did. Call before the window opens.
    /// </summary>
    public static Outcome Apply()
    {
        var allocator = false;
        var threads = Read(RasteriserThreadsVariable);
        var players = threads != null;
        if (!OperatingSystem.IsLinux()) return new Outcome(false, threads ?? "the driver's own", players);
        try
        {
            allocator = MallOpt(MTrimThreshold, TrimThreshold) == 1 & MallOpt(MMmapThreshold, MapThreshold) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own habits stand.
        }
        if (!players)
        {
            threads = Math.Min(RasteriserThreads, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                SetEnv(RasteriserThreadsVariable, threads, 0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                threads = "the driver's own";
            }
        }
        return new Outcome(allocator, threads!, players);
    }

    /// <summary>A variable as native code sees it.</summary>
    public static string? Read(string name)
    {
        try
        {
            var p = GetEnv(name);
            return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Environment.GetEnvironmentVariable(name);
        }
    }

    /// <summary>Threads of this process named by the software rasteriser, counted from /proc (0 elsewhere).</summary>
    public static int RasteriserThreadCount()
    {
        try
        {
            var n = 0;
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                var comm = File.ReadAllText(Path.Combine(task, "comm"));
                if (comm.StartsWith("llvmpipe", StringComparison.Ordinal)) n++;
            }
            return n;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
