using Dinoroam.Engine.Input;

namespace Dinoroam.Desktop.Tests;

/// <summary>
/// A run of the game written as a recording, frame by frame at a steady frame rate, for the program
/// to replay with --replay: a new game (an empty saved game) played by keys held for so many frames.
/// Frames stand for time, so a busy machine replays the same walk as an idle one, only slower.
/// </summary>
public sealed class ScriptedRun
{
    private readonly InputRecording recording;
    private readonly HashSet<Key> held = new();
    private readonly float frameSeconds;

    public ScriptedRun(string scene, int seed, int width = 1280, int height = 720, int framesPerSecond = 30, bool ads = true)
    {
        recording = new InputRecording { Seed = seed, StartScene = scene, AdsEnabled = ads, ScreenWidth = width, ScreenHeight = height };
        frameSeconds = 1f / framesPerSecond;
    }

    public int FramesPerSecond => (int)MathF.Round(1f / frameSeconds);

    public int FrameCount => recording.Frames.Count;

    /// <summary>Frames for <paramref name="seconds"/> of play at the run's frame rate.</summary>
    public int Frames(double seconds) => (int)Math.Round(seconds * FramesPerSecond);

    /// <summary>So many frames with nothing new pressed (what is held stays held).</summary>
    public ScriptedRun Wait(int frames)
    {
        for (var i = 0; i < frames; i++) Frame(Array.Empty<Key>(), Array.Empty<Key>());
        return this;
    }

    /// <summary>Holds <paramref name="key"/> for <paramref name="frames"/> frames (at least one), then lets it go.</summary>
    public ScriptedRun Hold(Key key, int frames)
    {
        Frame(new[] { key }, Array.Empty<Key>());
        Wait(Math.Max(1, frames) - 1);
        Frame(Array.Empty<Key>(), new[] { key });
        return this;
    }

    /// <summary><paramref name="times"/> short presses of <paramref name="key"/> (two frames down), one every <paramref name="every"/> frames.</summary>
    public ScriptedRun Press(Key key, int times = 1, int every = 6)
    {
        for (var i = 0; i < times; i++)
        {
            Hold(key, 2);
            Wait(Math.Max(0, every - 3));
        }
        return this;
    }

    /// <summary>Writes the recording to <paramref name="path"/>.</summary>
    public void Save(string path)
    {
        using var file = File.Create(path);
        recording.Write(file);
    }

    private void Frame(Key[] down, Key[] up)
    {
        foreach (var k in up) held.Remove(k);
        foreach (var k in down) held.Add(k);
        var f = new InputFrame { RealDt = frameSeconds, ScreenWidth = recording.ScreenWidth, ScreenHeight = recording.ScreenHeight };
        foreach (var k in held) f.KeysHeld[(int)k] = true;
        foreach (var k in down) f.KeysDown[(int)k] = true;
        foreach (var k in up) f.KeysUp[(int)k] = true;
        recording.Frames.Add(f);
    }
}
