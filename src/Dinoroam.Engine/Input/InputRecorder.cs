namespace Dinoroam.Engine.Input;

/// <summary>
/// Writes a run to a stream as it is played, frame by frame, so a run whose program is stopped
/// still leaves its frames behind. Call <see cref="Capture"/> just before each world frame, after
/// the program filled the input and the screen size; disposing writes the closing mark. A stream
/// that refuses a write (a full disk) stops the recording with one log line: the frames written so
/// far stay a recording cut short, and the game goes on.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly BinaryWriter writer;
    private readonly InputFrame frame = new();
    private readonly Log? log;
    private readonly string name;
    private bool closed;

    /// <param name="name">What the log calls the recording (its file).</param>
    public InputRecorder(Stream stream, InputRecording start, Log? log = null, string name = "the recording")
    {
        this.log = log;
        this.name = name;
        writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: false);
        Guard(() =>
        {
            start.WriteStart(writer);
            writer.Flush();
        });
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>True once a write failed: nothing more is recorded.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Records what <paramref name="world"/> is about to step with: <paramref name="realDt"/>, its screen and its input.</summary>
    public void Capture(World world, float realDt)
    {
        if (closed) throw new ObjectDisposedException(nameof(InputRecorder));
        if (Stopped) return;
        frame.RealDt = realDt;
        frame.ScreenWidth = world.Screen.Width;
        frame.ScreenHeight = world.Screen.Height;
        world.Input.CaptureInto(frame);
        if (Guard(() => InputRecording.WriteFrame(writer, frame))) Frames++;
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        if (!Stopped) Guard(() => InputRecording.WriteEnd(writer, Frames));
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The last of the buffer could not reach the disk either.
            Stop(e);
        }
    }

    /// <summary>Runs a write; false, with the recording stopped and one log line, when the stream refuses it.</summary>
    private bool Guard(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            Stop(e);
            return false;
        }
    }

    private void Stop(Exception e)
    {
        if (Stopped) return;
        Stopped = true;
        log?.Warning($"{name} could not be written ({Log.Reason(e)}); recording stops after {Frames} frames and the game goes on.");
    }
}
