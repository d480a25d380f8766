namespace Dinoroam.Desktop.Platform;

/// <summary>
/// Decides, frame by frame, whether the next frame's step runs while the rasteriser's threads still
/// fill the frame just drawn (the frame is handed over with a flush and shown after that step). It
/// buys most of the step's time back when the frame is the bottleneck, at the cost of one frame more
/// between a key and the screen, so by default it is on only while frames miss the frame cap's time:
/// from the third late frame among the last sixty, until the cap or the window changes. Uncapped, every
/// frame is late and it is always on. A stall of more than three frames' time (a scene built, a hitch)
/// counts for nothing.
/// </summary>
public sealed class FrameOverlap
{
    /// <summary>A frame longer than this share of the cap's time is late.</summary>
    public const double LateShare = 1.1;

    private const int Window = 60;
    private const int LateToStart = 3;

    private readonly OverlapMode mode;
    private readonly bool[] late = new bool[Window];
    private int next, lateCount;
    private bool engaged;

    public FrameOverlap(OverlapMode mode) => this.mode = mode;

    /// <summary>Whether the coming frame overlaps with the next one's step.</summary>
    public bool On => mode == OverlapMode.On || (mode == OverlapMode.Auto && engaged);

    /// <summary>The frame cap or the window's size changed: frames are judged afresh.</summary>
    public void Reset(int frameCap)
    {
        Array.Clear(late);
        lateCount = 0;
        next = 0;
        engaged = frameCap <= 0;
    }

    /// <summary>Counts the last frame's length (seconds) against the cap (frames a second; 0 uncapped).</summary>
    public void Count(double seconds, int frameCap)
    {
        if (frameCap <= 0)
        {
            engaged = true;
            return;
        }
        var budget = 1.0 / frameCap;
        var isLate = seconds > LateShare * budget && seconds < 3.0 * budget;
        if (late[next]) lateCount--;
        late[next] = isLate;
        if (isLate) lateCount++;
        next = (next + 1) % Window;
        if (lateCount >= LateToStart) engaged = true;
    }
}
