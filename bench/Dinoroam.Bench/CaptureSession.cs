using Dinoroam.Content;
using Dinoroam.Desktop.Rendering;
using Dinoroam.Engine.Core;
using Raylib_cs;

namespace Dinoroam.Bench;

/// <summary>
/// What every picture capture stands on: the display held, a hidden 1280×720 window, the real
/// renderer, "MainScene" loaded with a seed and sized to the window, frames stepped and drawn, and
/// pictures saved into the folder named by <c>--out=</c> (the working folder without one).
/// Disposing it closes the window and lets the display go.
/// </summary>
public sealed class CaptureSession : IDisposable
{
    /// <summary>One frame of the game, seconds.</summary>
    public const float Frame = 1f / 60f;

    private readonly Desktop.Platform.DisplayHold display;
    private HeadlessRunner? run;

    private CaptureSession(Desktop.Platform.DisplayHold display, string folder, string title)
    {
        this.display = display;
        Folder = folder;
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, title);
        Renderer = new FrameRenderer(Log);
    }

    /// <summary>
    /// Holds the display (as the game does, so the server does not reset under the window) and opens
    /// the window; null, with a line saying so, when there is no display.
    /// </summary>
    public static CaptureSession? Open(TextWriter output, string[] args, string title)
    {
        var display = Desktop.Platform.DisplayCheck.Open(Environment.GetEnvironmentVariable);
        if (display is null)
        {
            output.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return null;
        }
        var folder = args.Where(a => a.StartsWith("--out=", StringComparison.Ordinal)).Select(a => a[6..]).LastOrDefault() ?? ".";
        return new CaptureSession(display, folder, title);
    }

    /// <summary>The folder the pictures go into.</summary>
    public string Folder { get; }

    public Dinoroam.Engine.Diagnostics.Log Log { get; } = new();

    public FrameRenderer Renderer { get; }

    /// <summary>The game last loaded by <see cref="Load"/>.</summary>
    public HeadlessRunner Run => run ?? throw new InvalidOperationException("no game loaded yet");

    public World World => Run.World;

    /// <summary>Seconds of game stepped by <see cref="Step"/> and <see cref="Frames"/> since the last load.</summary>
    public float Time { get; private set; }

    /// <summary>A new game of "MainScene" (or another scene) from <paramref name="seed"/>, its screen the window's size.</summary>
    public HeadlessRunner Load(int seed, bool adsEnabled = true, string scene = GameScenes.Main)
    {
        run = new HeadlessRunner(GameScenes.All, new WorldOptions { Seed = seed, Log = Log, AdsEnabled = adsEnabled }, Frame).Load(scene);
        var world = run.World;
        world.Gui.Metrics = Renderer.Fonts;
        world.Screen.Width = Raylib.GetRenderWidth();
        world.Screen.Height = Raylib.GetRenderHeight();
        Time = 0f;
        return run;
    }

    /// <summary>One frame of the game, then <paramref name="beforeDraw"/> (a camera set after it), then drawn.</summary>
    public void Step(Action? beforeDraw = null)
    {
        Run.Step();
        Time += Frame;
        beforeDraw?.Invoke();
        Draw();
    }

    /// <summary>Frames stepped and drawn for about <paramref name="seconds"/> of game.</summary>
    public void Frames(float seconds, Action? beforeDraw = null)
    {
        for (var t = 0f; t < seconds; t += Frame) Step(beforeDraw);
    }

    /// <summary>The world drawn through the real renderer, <paramref name="over"/> drawn on top.</summary>
    public void Draw(Action? over = null)
    {
        Raylib.BeginDrawing();
        Renderer.Draw(World, World.Screen.Width, World.Screen.Height, null);
        over?.Invoke();
        Raylib.EndDrawing();
    }

    /// <summary>The world drawn once more, <paramref name="over"/> on top, and saved as <paramref name="name"/> in the folder; the path saved to.</summary>
    public string Save(string name, Action? over = null)
    {
        var path = Path.Combine(Folder, name);
        Raylib.BeginDrawing();
        Renderer.Draw(World, World.Screen.Width, World.Screen.Height, null);
        over?.Invoke();
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
        return path;
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Raylib.CloseWindow();
        display.Dispose();
    }
}
