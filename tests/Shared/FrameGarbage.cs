namespace Dinoroam.Testing;

/// <summary>
/// Measures the garbage a warmed-up frame makes, for the tests that want none.
/// <para>
/// The frames measured are deterministic: fixed frame times, no clock read on the way, the same work
/// every run. They make no garbage with every method left unoptimized, nor with the switch to the
/// optimized code moved to any point of the run; yet on a machine loaded far past its cores one
/// stretch of frames has, rarely, come back with a few kilobytes on it. What the frame does cannot
/// change with the load, so those bytes are the runtime's own one-off work on this thread (its lazy
/// first-time steps, late when the thread is starved), which lands in the stretch instead of the
/// warm-up. Work of that kind happens once; garbage the frame makes shows in every stretch. So
/// stretches are measured one after another and the frame must come out clean in one of them: a
/// frame that allocates every time, or every few frames, still fails, whatever the load.
/// </para>
/// </summary>
public static class FrameGarbage
{
    /// <summary>How many stretches are tried before the frame is found to make garbage.</summary>
    public const int Stretches = 4;

    /// <summary>
    /// Runs <paramref name="frame"/> in stretches of <paramref name="frames"/> calls until one
    /// allocates nothing on this thread, at most <see cref="Stretches"/> of them; the bytes of each
    /// stretch run, so a test's message can show them. The last is 0 when the frame makes no garbage.
    /// </summary>
    public static List<long> Measure(Action<int> frame, int frames)
    {
        var bytes = new List<long>(Stretches);
        var n = 0;
        while (bytes.Count < Stretches && (bytes.Count == 0 || bytes[^1] != 0))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var end = n + frames; n < end; n++) frame(n);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return bytes;
    }

    /// <summary>A message for a failed check: the bytes of each stretch.</summary>
    public static string Describe(List<long> bytes, int frames) =>
        $"bytes allocated in each stretch of {frames} frames: {string.Join(", ", bytes)}";
}
