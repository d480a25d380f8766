namespace Dinoroam.Engine.Input;

/// <summary>
/// Plays a recording back into a world: each call hands the world the next frame's recorded
/// input and screen size in place of live ones and gives the recorded real seconds to step with.
/// Start the world with <see cref="InputRecording.ApplyStart"/> and the recording's seed, scene and advert setting.
/// </summary>
public sealed class InputReplay
{
    private readonly InputRecording recording;

    public InputReplay(InputRecording recording) => this.recording = recording;

    /// <summary>Frames handed out so far.</summary>
    public int Position { get; private set; }

    public int Count => recording.Frames.Count;

    public bool Finished => Position >= Count;

    /// <summary>Puts the next frame's input and screen into <paramref name="world"/>; false when the recording is over.</summary>
    public bool Next(World world, out float realDt)
    {
        if (Finished)
        {
            realDt = 0f;
            return false;
        }
        var f = recording.Frames[Position++];
        world.Input.RestoreFrom(f);
        world.Screen.Width = f.ScreenWidth;
        world.Screen.Height = f.ScreenHeight;
        realDt = f.RealDt;
        return true;
    }
}
