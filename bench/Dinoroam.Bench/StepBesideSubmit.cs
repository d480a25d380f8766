using System.Diagnostics;
using Dinoroam.Desktop.Rendering;
using Raylib_cs;

namespace Dinoroam.Bench;

/// <summary>
/// Whether stepping the next frame on a worker thread, while the main thread hands the frame just read
/// to the driver, would pay beside the window's overlap (the next step run on the main thread while the
/// rasteriser fills the frame in). One world cannot be stepped while it is drawn, so the worker's side is
/// modelled with two equal worlds drawn in turn: while one is drawn, the other, drawn next, is stepped
/// on its own thread (each world lives on its own thread from its build on, so the game's class-wide
/// fields are its own). Seven sides in alternate turns, in one window:
/// <list type="bullet">
/// <item>overlap: one world stepped on the main thread after its last frame was flushed (today's window);</item>
/// <item>thread: one world on a thread of its own, its step waited for after the flush (what a worker costs in itself);</item>
/// <item>two-world overlap: the same through the two worlds and their threads, the step waited for (the control: hand-over and two worlds' caches);</item>
/// <item>worker: the other world stepped on its thread while this one is drawn, waited for before the present;</item>
/// <item>bare: the bare raylib loop;</item>
/// <item>still: the one world drawn without a step, the floor any hiding of the step can reach;</item>
/// <item>serial: step, draw and show one after the other (the window with its overlap off).</item>
/// </list>
/// "est" is the one world on its thread less the worker's gain between the two-world sides: what the
/// game's window could reach. The worker's side is an upper bound: its step also runs beside the scene reading, which the game
/// would have to finish before handing the step over.
/// </summary>
internal static class StepBesideSubmit
{
    public static void Run(TextWriter output, string worldName, (int w, int h)[] sizes, int[] crowds, int frames, int warm, Dinoroam.Engine.Diagnostics.Log log)
    {
        using var a = new FrameRenderer(log, RenderOptions.Quick);
        using var rx = new FrameRenderer(log, RenderOptions.Quick);
        using var ry = new FrameRenderer(log, RenderOptions.Quick);
        using var rz = new FrameRenderer(log, RenderOptions.Quick);
        using var wz = new StepThread("world Z");
        using var wx = new StepThread("world X");
        using var wy = new StepThread("world Y");
        output.WriteLine("all sides quick; overlap: the step after the flush (today's window); two-world: the same through two worlds on their threads; worker: the next world's step beside the submission");
        output.WriteLine($"{"window",-10} {"creatures",9} {"serial",8} {"overlap",8} {"thread",8} {"2-world",8} {"worker",8} {"bare",8} {"ov/bare",7} {"wk/2w",6} {"est/bare",8} {"still/bare",10} {"ser/bare",8} {"step ms",7} {"load",15}");
        foreach (var (w, h) in sizes)
        {
            Raylib.SetWindowSize(w, h);
            for (var i = 0; i < 5; i++) { Raylib.BeginDrawing(); Raylib.EndDrawing(); }
            var rw = Raylib.GetRenderWidth();
            var rh = Raylib.GetRenderHeight();
            foreach (var n in crowds)
            {
                var world = RenderBenchmark.Build(worldName, n, a, rw, rh, null);
                Dinoroam.Engine.Core.World? x = null, y = null;
                wx.Run(() => x = RenderBenchmark.Build(worldName, n, rx, rw, rh, null));
                wy.Run(() => y = RenderBenchmark.Build(worldName, n, ry, rw, rh, null));
                Dinoroam.Engine.Core.World? z = null;
                wz.Run(() => z = RenderBenchmark.Build(worldName, n, rz, rw, rh, null));
                wx.Wait();
                wy.Wait();
                wz.Wait();
                var stepClock = new Stopwatch();
                long steps = 0;
                void Step(Dinoroam.Engine.Core.World s)
                {
                    s.Input.BeginFrame();
                    s.Step(1f / 60f);
                }
                var stepX = () => Step(x!);
                var stepY = () => Step(y!);
                var stepZ = () => Step(z!);

                var pending = false;
                void ShowPending()
                {
                    if (!pending) return;
                    Raylib.EndDrawing();
                    pending = false;
                }
                void Flushed()
                {
                    Rlgl.DrawRenderBatchActive();
                    Gl.Flush();
                    pending = true;
                }
                // Today's window: the step after the last frame was flushed, then that frame shown, then this one drawn.
                void OverlapFrame()
                {
                    stepClock.Start();
                    Step(world);
                    stepClock.Stop();
                    steps++;
                    ShowPending();
                    Raylib.BeginDrawing();
                    a.Draw(world, rw, rh, null);
                    Flushed();
                }
                // The same with the world on a thread of its own, its step waited for: what a worker costs in itself.
                void ThreadFrame()
                {
                    wz.Run(stepZ);
                    wz.Wait();
                    ShowPending();
                    Raylib.BeginDrawing();
                    rz.Draw(z!, rw, rh, null);
                    Flushed();
                }
                // No step at all, the world drawn as it stands: the floor any hiding of the step can reach.
                void StillFrame()
                {
                    ShowPending();
                    Raylib.BeginDrawing();
                    a.Draw(world, rw, rh, null);
                    Flushed();
                }
                // The serial frame (the window's overlap off): step, draw, show.
                void SerialFrame()
                {
                    Step(world);
                    Raylib.BeginDrawing();
                    a.Draw(world, rw, rh, null);
                    Raylib.EndDrawing();
                }
                var turnX = true;
                void TwoWorldFrame()
                {
                    var (thread, step) = turnX ? (wy, stepY) : (wx, stepX);
                    thread.Run(step);
                    thread.Wait();
                    ShowPending();
                    Raylib.BeginDrawing();
                    (turnX ? rx : ry).Draw(turnX ? x! : y!, rw, rh, null);
                    Flushed();
                    turnX = !turnX;
                }
                void WorkerFrame()
                {
                    var (thread, step) = turnX ? (wy, stepY) : (wx, stepX);
                    Raylib.BeginDrawing();
                    thread.Run(step);
                    (turnX ? rx : ry).Draw(turnX ? x! : y!, rw, rh, null);
                    thread.Wait();
                    Raylib.EndDrawing();
                    turnX = !turnX;
                }
                for (var f = 0; f < warm; f++) { OverlapFrame(); ThreadFrame(); TwoWorldFrame(); }
                ShowPending();
                for (var f = 0; f < warm; f++) WorkerFrame();
                using var bare = new BareLoop(world, n, RenderOptions.Quick);
                var bareFrame = 0;
                void BareFrame()
                {
                    Raylib.BeginDrawing();
                    bare.Frame(world.Time.Time + bareFrame++ / 60f, rw, rh);
                    a.DrawOverlay(world, rw, rh);
                    Raylib.EndDrawing();
                }
                for (var f = 0; f < warm / 2; f++) BareFrame();

                const int Turn = 20;
                var clocks = new[] { new Stopwatch(), new Stopwatch(), new Stopwatch(), new Stopwatch(), new Stopwatch(), new Stopwatch(), new Stopwatch() };
                Action[] sides = { OverlapFrame, ThreadFrame, TwoWorldFrame, WorkerFrame, BareFrame, StillFrame, SerialFrame };
                stepClock.Reset();
                steps = 0;
                for (var done = 0; done < frames; done += Turn)
                {
                    var turn = Math.Min(Turn, frames - done);
                    for (var s = 0; s < sides.Length; s++)
                    {
                        clocks[s].Start();
                        for (var f = 0; f < turn; f++) sides[s]();
                        ShowPending();
                        clocks[s].Stop();
                    }
                }
                var ms = clocks.Select(c => c.Elapsed.TotalMilliseconds / frames).ToArray();
                // The worker's gain measured between the two-world sides, taken off the one world on its thread.
                var estimate = ms[1] - (ms[2] - ms[3]);
                output.WriteLine($"{rw + "x" + rh,-10} {n,9} {ms[6],8:0.00} {ms[0],8:0.00} {ms[1],8:0.00} {ms[2],8:0.00} {ms[3],8:0.00} {ms[4],8:0.00} {ms[0] / ms[4],7:0.00} {ms[3] / ms[2],6:0.00} {estimate / ms[4],8:0.00} {ms[5] / ms[4],10:0.00} {ms[6] / ms[4],8:0.00} {stepClock.Elapsed.TotalMilliseconds / Math.Max(1, steps),7:0.00} {RenderBenchmark.Load(),15}");
            }
        }
    }

    /// <summary>A thread of its own that runs one job at a time, handed over and waited for.</summary>
    private sealed class StepThread : IDisposable
    {
        private readonly Thread thread;
        private readonly SemaphoreSlim start = new(0), done = new(0);
        private Action? job;
        private Exception? failure;
        private volatile bool stopping;

        public StepThread(string name)
        {
            thread = new Thread(Loop) { IsBackground = true, Name = name };
            thread.Start();
        }

        public void Run(Action work)
        {
            job = work;
            start.Release();
        }

        public void Wait()
        {
            done.Wait();
            if (failure is { } e) throw new InvalidOperationException("the step thread failed", e);
        }

        private void Loop()
        {
            while (true)
            {
                start.Wait();
                if (stopping) return;
                try { job!(); }
                catch (Exception e) { failure = e; }
                done.Release();
            }
        }

        public void Dispose()
        {
            stopping = true;
            start.Release();
            thread.Join();
            start.Dispose();
            done.Dispose();
        }
    }
}
