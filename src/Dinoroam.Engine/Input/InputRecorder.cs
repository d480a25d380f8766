namespace Dinoroam.Engine.Input;

/// <summary>
/// Writes a run to a stream as it is played, frame by frame, so a run whose program is stopped
/// still leaves its frames behind. Call <see cref="Capture"/> just before each world frame, after
/// the program filled the input and the screen size; disposing writes the closing mark.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly BinaryWriter writer;
    private readonly InputFrame frame = new();
    private bool closed;

    public InputRecorder(Stream stream, InputRecording start)
    {
        writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: false);
        start.WriteStart(writer);
        writer.Flush();
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Records what <paramref name="world"/> is about to step with: <paramref name="realDt"/>, its screen and its input.</summary>
    public void Capture(World world, float realDt)
    {
        if (closed) throw new ObjectDisposedException(nameof(InputRecorder));
        frame.RealDt = realDt;
        frame.ScreenWidth = world.Screen.Width;
        frame.ScreenHeight = world.Screen.Height;
        world.Input.CaptureInto(frame);
        InputRecording.WriteFrame(writer, frame);
        Frames++;
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        InputRecording.WriteEnd(writer, Frames);
        writer.Dispose();
    }
}
