using System.Numerics;

namespace Dinoroam.Engine.Core;

/// <summary>
/// Runs a world without a window: fixed frame time, input from a script, state read back.
/// Tests and benchmarks use it (the program itself has no headless mode yet).
/// </summary>
public sealed class HeadlessRunner
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> tapped = new();
    private readonly List<Touch> pendingTouches = new();
    private Vector2 pointer;

    public HeadlessRunner(World world, float frameTime = 1f / 60f)
    {
        World = world;
        FrameTime = frameTime;
    }

    /// <summary>A new world with the given scenes in its build list.</summary>
    public HeadlessRunner(IEnumerable<SceneDefinition> scenes, WorldOptions? options = null, float frameTime = 1f / 60f)
        : this(new World(options), frameTime)
    {
        foreach (var s in scenes) World.Scenes.Add(s);
    }

    public World World { get; }

    public float FrameTime { get; set; }

    /// <summary>Called at the start of every frame with the frame number, to script input.</summary>
    public Action<HeadlessRunner, long>? Script { get; set; }

    /// <summary>
    /// Stands for the program's drawing: called after every frame, before a scene load that frame asked
    /// for is built, as the program draws the frame and then applies the load.
    /// </summary>
    public Action<World>? Draw { get; set; }

    /// <summary>When set, every frame's input and frame time are written to it just before the world steps.</summary>
    public InputRecorder? Recorder { get; set; }

    public HeadlessRunner Load(string scene)
    {
        World.Scenes.LoadNow(scene);
        return this;
    }

    /// <summary>Adds a scene made by <paramref name="build"/> to the build list and loads it at once (test fixtures).</summary>
    public HeadlessRunner Load(string scene, Action<World> build)
    {
        if (World.Scenes.Find(scene) is null) World.Scenes.Add(scene, build);
        return Load(scene);
    }

    /// <summary>Runs frames; stops early when the world asks to quit.</summary>
    public HeadlessRunner Step(int frames = 1)
    {
        for (var i = 0; i < frames && !World.QuitRequested; i++) StepOne();
        return this;
    }

    /// <summary>Runs frames for about this much game time at normal speed.</summary>
    public HeadlessRunner Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        return Step(frames);
    }

    /// <summary>Runs until the condition holds or the frame limit is reached; true if it held.</summary>
    public bool RunUntil(Func<World, bool> condition, int maxFrames = 10000)
    {
        for (var i = 0; i < maxFrames && !World.QuitRequested; i++)
        {
            if (condition(World)) return true;
            StepOne();
        }
        return condition(World);
    }

    private void StepOne()
    {
        var input = World.Input;
        input.BeginFrame();
        Script?.Invoke(this, World.Time.FrameCount);
        foreach (var k in AllKeys) input.SetKey(k, held.Contains(k));
        foreach (var k in tapped) input.AddTap(k);
        tapped.Clear();
        input.SetPointer(pointer);
        foreach (var t in pendingTouches) input.AddTouch(t);
        pendingTouches.Clear();
        Recorder?.Capture(World, FrameTime);
        World.Step(FrameTime);
        BetweenFrames();
    }

    private void BetweenFrames()
    {
        Draw?.Invoke(World);
        World.ApplySceneLoad();
    }

    /// <summary>Steps the world through the rest of a recording with its input and frame times; returns the frames run.</summary>
    public int Replay(InputReplay replay)
    {
        var frames = 0;
        while (!World.QuitRequested && replay.Next(World, out var realDt))
        {
            World.Step(realDt);
            BetweenFrames();
            frames++;
        }
        return frames;
    }

    public void Hold(Key key) => held.Add(key);

    public void Release(Key key) => held.Remove(key);

    /// <summary>Holds the key for one frame, then lets go on the next.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        Step();
        Release(key);
        Step();
    }

    /// <summary>Presses and lets go of the key between two frames, as a fast click or a script does; runs that frame.</summary>
    public void QuickTap(Key key)
    {
        tapped.Add(key);
        Step();
    }

    public void MovePointer(Vector2 position) => pointer = position;

    /// <summary>Mouse click at a screen point: down in one frame, up in the next.</summary>
    public void Click(Vector2 position)
    {
        pointer = position;
        Tap(Key.MouseLeft);
    }

    /// <summary>Clicks the centre of an interface element.</summary>
    public void Click(UiElement element) => Click(element.ScreenRect.Center);

    /// <summary>Queues a touch for the next frame.</summary>
    public void Touch(Touch touch) => pendingTouches.Add(touch);

    /// <summary>A finger tap at a screen point: it begins in one frame and ends in the next.</summary>
    public void TouchTap(Vector2 position, int id = 0)
    {
        Touch(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
        Step();
        Touch(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
        Step();
    }
}
