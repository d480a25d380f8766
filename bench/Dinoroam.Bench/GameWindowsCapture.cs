using System.Numerics;
using Dinoroam.Content;
using Dinoroam.Desktop.Rendering;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Input;
using Dinoroam.Game;
using Raylib_cs;

namespace Dinoroam.Bench;

/// <summary>
/// The game screen's windows in "MainScene" through the real renderer, worked by their keys as a
/// player would: a few strides into the valley, Escape for the pause window, Escape again and M for
/// the map, then the water left to run out until the dinosaur dies of thirst and the dead window
/// shows. Saves pause.png, map.png and dead.png.
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/Dinoroam.Bench -c Release -- windows --out=docs/screenshots</c>.
/// </summary>
public sealed class GameWindowsCapture : IBenchmark
{
    public string Name => "windows";

    public string Description => "pictures of the pause, map and dead windows in the game, worked by their keys (needs a display)";

    private const float Frame = 1f / 60f;

    public void Run(TextWriter output, string[] args)
    {
        // Held while the capture draws, as the game does, so the server does not reset under the window.
        using var display = Desktop.Platform.DisplayCheck.Open(Environment.GetEnvironmentVariable);
        if (display is null)
        {
            output.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        var folder = args.Where(a => a.StartsWith("--out=", StringComparison.Ordinal)).Select(a => a[6..]).LastOrDefault() ?? ".";
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "Dinoroam windows");
        var log = new Dinoroam.Engine.Diagnostics.Log();
        var renderer = new FrameRenderer(log);
        try
        {
            // Adverts off: the pause window's card would lie over the window this capture is about.
            var run = new HeadlessRunner(GameScenes.All, new WorldOptions { Seed = 7, Log = log, AdsEnabled = false }, Frame).Load(GameScenes.Main);
            var world = run.World;
            world.Gui.Metrics = renderer.Fonts;
            world.Screen.Width = Raylib.GetRenderWidth();
            world.Screen.Height = Raylib.GetRenderHeight();
            var ui = world.FindFirst<GameUI>()!;
            var time = 0f;

            void Frames(float seconds)
            {
                for (var t = 0f; t < seconds; t += Frame)
                {
                    run.Step();
                    time += Frame;
                    Raylib.BeginDrawing();
                    renderer.Draw(world, world.Screen.Width, world.Screen.Height, null);
                    Raylib.EndDrawing();
                }
            }

            void Tap(Key k)
            {
                run.Hold(k);
                Frames(Frame);
                run.Release(k);
                Frames(Frame);
            }

            void Save(string name)
            {
                Raylib.BeginDrawing();
                renderer.Draw(world, world.Screen.Width, world.Screen.Height, null);
                Rlgl.DrawRenderBatchActive();
                var img = Raylib.LoadImageFromScreen();
                var path = Path.Combine(folder, name);
                Raylib.ExportImage(img, path);
                Raylib.UnloadImage(img);
                Raylib.EndDrawing();
                output.WriteLine($"saved {path} at {time:0.0} s");
            }

            // Past the how-to-play card, the first task card closed, a few strides on and a turn.
            Frames(5.5f);
            Tap(Key.Enter);
            run.Hold(Key.W);
            Frames(2.5f);
            run.Hold(Key.D);
            Frames(0.8f);
            run.Release(Key.D);
            Frames(1f);
            run.Release(Key.W);
            Frames(1f);

            Tap(Key.Escape);
            Frames(0.5f);
            Save("pause.png");
            Tap(Key.Escape);
            Frames(0.3f);

            // The map on the first hunt, so that it shows where that prey lives: the task taken as its
            // card's close would take it, without the card over the map.
            var quests = world.FindFirst<QuestManager>()!;
            quests.QuestList[1].taked = quests.QuestList[1].takeshowed = true;
            world.Preferences.SetInt(SaveKeys.QuestNumberCounter, 1);
            Frames(0.2f);
            Tap(Key.M);
            Frames(0.5f);
            Save("map.png");
            world.Preferences.SetInt(SaveKeys.QuestNumberCounter, 0);
            Tap(Key.M);

            // The water runs out at its usual pace from a sip's worth; the dinosaur dies where it stands.
            ui.WaterBar_Value = 0.002f;
            while (!ui.DeadWindow!.ActiveSelf && time < 60f) Frames(0.25f);
            Frames(2.5f);
            Save("dead.png");
            output.WriteLine($"died of thirst {(ui.DeadWindow.ActiveSelf ? "and the dead window shows" : "NOT: no dead window")}");
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }
}
