using System.Diagnostics;
using System.Runtime.InteropServices;
using Dinoroam.Desktop.Audio;
using Dinoroam.Desktop.Input;
using Dinoroam.Desktop.Rendering;
using Raylib_cs;

namespace Dinoroam.Desktop.Platform;

/// <summary>
/// The program's window and its real-time loop. Each frame: read input into the engine, run the
/// engine's frame (which states the game's order), play its sounds, then draw the world, the
/// canvases and the interface pass's draw list; between frames, build a scene the frame asked for.
/// Closing the window or the game's quit command ends the loop; the saved game is flushed on the way
/// out. With the overlap on (<see cref="FrameOverlap"/>) a drawn frame is handed to the rasteriser with
/// a flush and shown only after the next frame's step, which runs while the rasteriser's threads fill
/// it; a frame that asks for a scene is shown at once, before the scene is built.
/// </summary>
public sealed class GameWindow
{
    private readonly LaunchOptions options;
    private readonly Dinoroam.Engine.Diagnostics.Log log;
    private readonly string dataFolder;

    public GameWindow(LaunchOptions options, Dinoroam.Engine.Diagnostics.Log log, string dataFolder)
    {
        this.options = options;
        this.log = log;
        this.dataFolder = dataFolder;
    }

    /// <summary>
    /// Runs until the player quits (or a replay runs out); returns the process exit code. With a
    /// recorder every frame the world steps is written to it; with a replay the recorded frames
    /// stand in for the live input, frame time and window size.
    /// </summary>
    public int Run(Dinoroam.Engine.Core.World world, Dinoroam.Engine.Input.InputRecorder? recorder = null, Dinoroam.Engine.Input.InputReplay? replay = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var settings = world.Settings;
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (settings.FrameCap.Value > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // A replay opens the window at the recorded size, so the interface lays out as it did.
        Raylib.InitWindow(replay is null ? settings.WindowWidth.Value : world.Screen.Width, replay is null ? settings.WindowHeight.Value : world.Screen.Height, "Dinoroam");
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened.");
            return 1;
        }
        Raylib.SetWindowMinSize(Dinoroam.Engine.Storage.PlayerSettings.MinWidth, Dinoroam.Engine.Storage.PlayerSettings.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        var room = WorkArea();
        world.Screen.RoomWidth = room.Width;
        world.Screen.RoomHeight = room.Height;
        // A recorded size larger than this screen is fitted to it like a live start's (the game still sees the recorded size).
        if (!settings.Fullscreen.Value)
        {
            if (replay is null) KeepOnScreen(settings.WindowWidth.Value, settings.WindowHeight.Value);
            else KeepOnScreen(world.Screen.Width, world.Screen.Height);
        }
        // The window is open at the settings' size (or inside the work area); the cap and the whole screen follow.
        var applied = Apply(settings, new AppliedSettings(settings.WindowWidth.Value, settings.WindowHeight.Value, false, -1));

        var renderer = new FrameRenderer(log, options.PlainDrawing ? RenderOptions.Plain : RenderOptions.Quick);
        var audio = new AudioOutput(log, enabled: !options.Mute);
        using var input = new InputReader();
        WindowGuard.Install(world.Preferences.Flush, log);
        world.Gui.Metrics = renderer.Fonts;
        world.Audio.Muted = options.Mute;
        log.Info($"Font: {renderer.Fonts.Source}; rasteriser threads running: {NativeSetup.RasteriserThreadCount()}{(options.PlainDrawing ? "; plain drawing" : "")}.");

        var settingsVersion = settings.Version;
        var overlap = new FrameOverlap(options.Overlap);
        overlap.Reset(settings.FrameCap.Value);
        // The frame drawn and flushed, waiting to be shown after the next step; the picture to save of it.
        var pending = false;
        string? pendingShot = null;
        var lastShown = Stopwatch.GetTimestamp();
        long inputAt = lastShown, pendingInputAt = 0;
        double delayMs = 0;
        var shown = 0;
        // The scene last shown: each new one is named in the log with the frame it first showed in,
        // so whatever drives the program from outside knows when the scene stands in the window.
        string? shownScene = null, drawnScene = null;
        var drawnFrame = 0;
        void Present()
        {
            if (pendingShot != null) SaveScreenshot(pendingShot);
            pendingShot = null;
            Raylib.EndDrawing();
            pending = false;
            lastShown = Stopwatch.GetTimestamp();
            delayMs += Stopwatch.GetElapsedTime(pendingInputAt, lastShown).TotalMilliseconds;
            if (shown++ == 0) log.Info($"First frame shown {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the program started.");
            if (drawnScene != null && drawnScene != shownScene)
            {
                shownScene = drawnScene;
                log.Info($"Showing \"{drawnScene}\" from frame {drawnFrame}.");
            }
        }
        var replaySize = (Width: world.Screen.Width, Height: world.Screen.Height);
        var replayScreenshotSkipped = false;
        var frames = 0;
        var clock = Stopwatch.StartNew();
        var phase = new Stopwatch();
        double stepMs = 0, drawMs = 0, presentMs = 0;
        // Ctrl+C, a closed terminal or a polite kill end the game like closing its window: the loop
        // stops and the saved game is written, instead of the process dying with a change unsaved.
        using var stop = new CancellationTokenSource();
        var signals = new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }
            .Select(sig => PosixSignalRegistration.Create(sig, c => { c.Cancel = true; stop.Cancel(); }))
            .ToArray();
        try
        {
            var finishing = false;
            while (true)
            {
                if (!finishing && (Raylib.WindowShouldClose() || world.QuitRequested || stop.IsCancellationRequested)) break;
                if (replay is { Finished: true }) break;
                if (!finishing) frames++;
                var last = options.Frames > 0 && frames >= options.Frames;
                bool paused;
                float frameTime;
                if (replay != null)
                {
                    // Every recorded frame was a stepped one; the window follows the size it had.
                    replay.Next(world, out frameTime);
                    paused = false;
                    last |= replay.Finished;
                    var size = (world.Screen.Width, world.Screen.Height);
                    if (size != replaySize && !settings.Fullscreen.Value && size != (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()))
                    {
                        Raylib.SetWindowSize(size.Width, size.Height);
                        KeepOnScreen(size.Width, size.Height);
                    }
                    replaySize = size;
                }
                else
                {
                    var focused = Raylib.IsWindowFocused();
                    paused = options.PauseOnFocusLoss && !focused;
                    // Without a real window manager (virtual displays) focus is never reported; count that as focused.
                    input.Read(world.Input, focused || !options.PauseOnFocusLoss);
                    world.Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
                    world.Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
                    frameTime = Raylib.GetFrameTime();
                }
                inputAt = lastShown;
                // The program's own keys are read before the frame, which may hand the input to an advert card.
                if (world.Input.WentDown(Dinoroam.Engine.Input.Key.F3)) settings.ShowFps.Set(!settings.ShowFps.Value);
                var f12 = world.Input.WentDown(Dinoroam.Engine.Input.Key.F12);
                phase.Restart();
                if (!paused)
                {
                    recorder?.Capture(world, frameTime);
                    world.Step(frameTime);
                }
                stepMs += phase.Elapsed.TotalMilliseconds;
                // The last frame, filled in meanwhile, is shown now.
                if (pending)
                {
                    phase.Restart();
                    Present();
                    presentMs += phase.Elapsed.TotalMilliseconds;
                }
                // The last frame of a replay cut short by --frames was shown after one recorded step more, as the overlap shows every frame.
                if (finishing) break;
                audio.Update(world.Audio);

                // The settings window changed something: the window follows at once.
                if (settings.Version != settingsVersion)
                {
                    settingsVersion = settings.Version;
                    applied = Apply(settings, applied);
                    overlap.Reset(settings.FrameCap.Value);
                }
                var showFps = settings.ShowFps.Value;

                phase.Restart();
                Raylib.BeginDrawing();
                renderer.Draw(world, world.Screen.Width, world.Screen.Height, showFps ? Raylib.GetFPS() : null);
                // A picture is saved just before its frame is shown: with the overlap, after the next step ran.
                pendingShot = null;
                if (f12 && replay != null)
                {
                    // A replay leaves the player's data folder alone: no pictures land in it either.
                    if (!replayScreenshotSkipped) log.Info("F12 in the replay: no screenshot is saved, since a replay leaves the data folder alone (--screenshot PATH saves the last frame).");
                    replayScreenshotSkipped = true;
                }
                else if (f12) pendingShot = Path.Combine(dataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
                if (last && options.Screenshot != null)
                {
                    if (pendingShot != null) SaveScreenshot(pendingShot);
                    pendingShot = options.Screenshot;
                }
                pendingInputAt = inputAt;
                drawnScene = world.Scenes.Current?.Name;
                drawnFrame = frames;
                // A live run's last frame is shown at once; a replay's may take the next recorded step first.
                // A frame that asks for a scene is shown before the scene is built.
                var overlapping = overlap.On && !paused && !world.Scenes.IsLoading && (!last || replay is { Finished: false });
                if (overlapping)
                {
                    Rlgl.DrawRenderBatchActive();
                    Gl.Flush();
                    pending = true;
                }
                drawMs += phase.Elapsed.TotalMilliseconds;
                phase.Restart();
                if (!overlapping) Present();
                presentMs += phase.Elapsed.TotalMilliseconds;
                overlap.Count(Raylib.GetFrameTime(), settings.FrameCap.Value);
                if (last && !pending) break;
                finishing = last;
                // Between two frames: a scene the frame asked for is built now, while the frame just
                // shown (the fade's loading picture) stays on the screen.
                world.ApplySceneLoad();
            }
        }
        finally
        {
            if (pending) Present();
            var seconds = clock.Elapsed.TotalSeconds;
            var n = Math.Max(1, frames);
            if (replay != null)
            {
                log.Info($"Replayed {replay.Position} of {replay.Count} recorded frames.");
                // The replayed game is never written; its saved values as the replay left them, for a look.
                log.Info($"The replayed game's saved values at the end: {SavedValues(world.Preferences)}.");
            }
            if (recorder != null) log.Info($"Recorded {recorder.Frames} frames.");
            log.Info($"Frames: {frames} in {seconds:0.0} s ({(seconds > 0 ? frames / seconds : 0):0} per second; " +
                $"game {stepMs / n:0.0} ms, drawing {drawMs / n:0.0} ms, presenting and pacing {presentMs / n:0.0} ms a frame; " +
                $"input to screen {delayMs / Math.Max(1, shown):0.0} ms; overlap {(overlap.On ? "on" : "off")} at the end).");
            log.Info(audio.Ready
                ? $"Sounds: {audio.Started} started; loudest level mixed {AudioOutput.MixedPeak:0.000}."
                : $"Sounds: none played (no sound device).");
            world.Ads.Close(Dinoroam.Engine.Services.AdShowCompletionState.Unknown);
            if (!world.Preferences.Flush()) log.Warning("The saved game could not be written on exit.");
            if (!settings.Flush()) log.Warning("The settings could not be written on exit.");
            audio.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
            foreach (var r in signals) r.Dispose();
        }
        return 0;
    }

    /// <summary>A saved game's values in one line, "KEY=value" in key order.</summary>
    private static string SavedValues(Dinoroam.Engine.Storage.Preferences prefs)
    {
        var values = prefs.IntKeys.Select(k => (k, prefs.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .Concat(prefs.FloatKeys.Select(k => (k, prefs.GetFloat(k).ToString("R", System.Globalization.CultureInfo.InvariantCulture))))
            .Concat(prefs.StringKeys.Select(k => (k, "\"" + prefs.GetString(k) + "\"")))
            .OrderBy(p => p.k, StringComparer.Ordinal)
            .Select(p => $"{p.k}={p.Item2}");
        var line = string.Join(", ", values);
        return line.Length == 0 ? "none" : line;
    }

    /// <summary>What the window was last set to from the settings.</summary>
    private readonly record struct AppliedSettings(int Width, int Height, bool Fullscreen, int FrameCap);

    /// <summary>Brings the window in line with the settings: frame cap, whole screen or window, window size.</summary>
    private AppliedSettings Apply(Dinoroam.Engine.Storage.PlayerSettings settings, AppliedSettings was)
    {
        var cap = settings.FrameCap.Value;
        if (cap != was.FrameCap)
        {
            if (cap > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            // The cap paces the loop where vertical sync does nothing (virtual displays).
            Raylib.SetTargetFPS(cap);
        }
        var width = settings.WindowWidth.Value;
        var height = settings.WindowHeight.Value;
        var fullscreen = settings.Fullscreen.Value;
        if (fullscreen && !was.Fullscreen)
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else if (!fullscreen && was.Fullscreen)
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(width, height);
            KeepOnScreen(width, height);
        }
        else if (!fullscreen && (width != was.Width || height != was.Height))
        {
            // A size chosen in the settings window is fitted like the one the window opened at, and the
            // window grown from where it stood is moved back onto the screen.
            Raylib.SetWindowSize(width, height);
            KeepOnScreen(width, height);
        }
        return new AppliedSettings(width, height, fullscreen, cap);
    }

    /// <summary>The work area of the monitor the window is on.</summary>
    private static WindowFit.Area WorkArea()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        return WindowFit.WorkArea(new WindowFit.Area((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
    }

    /// <summary>
    /// A window asked for larger than the monitor's work area is brought inside it, keeping the
    /// shape asked for, and placed in the middle of it; one that fits but reaches past the work area's
    /// edge (grown where it stood) is moved in until it lies wholly on it.
    /// </summary>
    private void KeepOnScreen(int width, int height)
    {
        var area = WorkArea();
        var (w, h) = WindowFit.Fit(width, height, area.Width, area.Height);
        if ((w, h) != (width, height))
        {
            log.Info($"The window of {width} x {height} does not fit the screen's {area.Width} x {area.Height}; it is made {w} x {h}.");
            Raylib.SetWindowSize(w, h);
            Raylib.SetWindowPosition(area.X + (area.Width - w) / 2, area.Y + (area.Height - h) / 2);
            return;
        }
        var now = Raylib.GetWindowPosition();
        var (x, y) = WindowFit.Place((int)now.X, (int)now.Y, w, h, area);
        if ((x, y) != ((int)now.X, (int)now.Y)) Raylib.SetWindowPosition(x, y);
    }

    /// <summary>Saves exactly what is on the screen now, at the given path, whole or not at all.</summary>
    private unsafe void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0)
            {
                log.Warning($"The screenshot could not be made into a picture for {path}.");
                return;
            }
            try
            {
                ScreenshotFile.Write(path, new ReadOnlySpan<byte>(png, size), log);
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
