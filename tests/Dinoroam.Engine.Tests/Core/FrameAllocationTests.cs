/*
 * Checks that a populated scene, once warmed up, allocates nothing from one frame to the next. The
 * small components give each frame typical work: turning objects, looking up a sibling component,
 * reading positions and drawing immediate-mode GUI. A script adds changing input, and the local
 * Frame function steps the world and then reads the interface and camera as a program would.
 */
using System.Numerics;
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Core;

public class FrameAllocationTests
{
    private sealed class Spinner : Component
    {
        protected internal override void OnFrame() => Transform.Rotate(new Vector3(0, 90 * World.Time.Dt, 0));
    }

    private sealed class Counter : Component
    {
        public int Count;

        protected internal override void OnFrame() => Count++;
    }

    private sealed class Reader : Component
    {
        public float Sum;

        protected internal override void OnFrame()
        {
            // The lookup is repeated every frame on purpose of the measurement: GetComponent
            // itself must not allocate.
            var counter = GetComponent<Counter>();
            if (counter != null) Sum += counter.Count + Transform.Position.Y;
        }
    }

    private sealed class Hud : Component
    {
        private readonly Rect rect = new(10, 10, 200, 30);

        protected internal override void OnGui()
        {
            World.Gui.Depth = 1;
            World.Gui.Label(rect, "DAY 1");
            World.Gui.Button(rect, "Resume");
        }
    }

    [Fact]
    public void A_running_scene_makes_no_garbage_from_frame_to_frame()
    {
        var runner = Scene.Run(w =>
        {
            for (var i = 0; i < 200; i++)
            {
                var o = w.CreateObject($"dino {i}");
                o.Tag = "Enemy";
                o.Transform.Position = new Vector3(i, 0, 0);
                o.AddComponent<Spinner>();
                o.AddComponent<Counter>();
                o.AddComponent<Reader>();
            }
            var canvas = w.CreateObject("Canvas").AddComponent<Canvas>();
            // Six buttons in a row at x = 10, 120 and so on up to 560, with the shortcuts F1 to
            // F6.
            for (var i = 0; i < 6; i++)
                canvas.Owner.CreateChild($"Button {i}").AddComponent<UiButton>(b => { b.Shortcut = Key.F1 + i; b.Anchor(Vector2.Zero, new Vector2(10 + 110 * i, 10), new Vector2(100, 100)); });
            canvas.Owner.CreateChild("Text").AddComponent<UiText>(t => t.Text = "100 / 100");
            w.CreateObject("GUI").AddComponent<Hud>();
            w.CreateObject("Sound").AddComponent<AudioSource>(s => { s.Clip = new AudioClip("wind", new float[64], 16); s.Loop = true; s.PlayOnStart = true; });
        });
        // Passed in again every frame, so that collecting the visible elements needs no new list.
        var visible = new List<UiElement>();
        runner.Script = (r, frame) =>
        {
            r.MovePointer(new Vector2(frame % 300, 200));
            // W is held for ten frames and let go for ten, so presses and releases both fall
            // inside the measured frames.
            if (frame % 20 == 0) r.Hold(Key.W);
            if (frame % 20 == 10) r.Release(Key.W);
        };

        // What the program does each frame besides stepping: read the interface and the camera.
        void Frame()
        {
            runner.Step();
            runner.World.Ui.CollectVisible(visible);
            _ = Camera.MainOf(runner.World);
        }

        for (var i = 0; i < 120; i++) Frame();
        var stretches = Dinoroam.Testing.FrameGarbage.Measure(_ => Frame(), 120);

        Assert.True(stretches[^1] == 0, Dinoroam.Testing.FrameGarbage.Describe(stretches, 120));
        // Proves that the frames really ran: 120 to warm up and 120 for each stretch, so three
        // stretches would give 480.
        Assert.Equal(120 + 120 * stretches.Count, runner.World.FindFirst<Counter>()!.Count);
    }
}
