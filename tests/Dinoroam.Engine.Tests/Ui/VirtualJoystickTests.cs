using System.Numerics;
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Ui;

public class VirtualJoystickTests
{
    /// <summary>A stick of 200 reference pixels at the bottom left of a 1280 × 720 screen, driving a body that faces +z.</summary>
    private sealed class Rig
    {
        public HeadlessRunner Runner = null!;
        public VirtualJoystick Stick = null!;
        public Transform Body = null!;
        public readonly List<string> Heard = new();

        public Vector2 Centre => Stick.ScreenRect.Center;

        public float Reach => Stick.ScreenRect.Width / 2f;

        public float Yaw => GameMath.DeltaAngle(0f, MathF.Atan2(Body.Forward.X, Body.Forward.Z) * GameMath.Rad2Deg);

        public void Hear(JoystickMove m)
        {
            if (ReferenceEquals(m.Joystick, Stick)) Heard.Add("move " + m.JoystickName);
        }

        public void HearEnd(JoystickMove m)
        {
            if (ReferenceEquals(m.Joystick, Stick)) Heard.Add("end " + m.JoystickName);
        }
    }

    private static Rig Build(Action<World, VirtualJoystick>? extra = null)
    {
        var rig = new Rig();
        rig.Runner = Scene.Run(w =>
        {
            w.Screen.Width = 1280;
            w.Screen.Height = 720;
            var canvas = w.CreateObject("Canvas").AddComponent<Canvas>();
            rig.Body = w.CreateObject("Body").Transform;
            rig.Stick = canvas.Owner.CreateChild("MovementJoystick").AddComponent<VirtualJoystick>(s =>
            {
                s.Anchor(new Vector2(0, 1), new Vector2(20, -20), new Vector2(200, 200));
                s.AxisSpeed = new Vector2(40f, 10f);
                s.Driven = rig.Body;
            });
            extra?.Invoke(w, rig.Stick);
        });
        return rig;
    }

    public enum Drive { Keys, Drag, Pad }

    /// <summary>
    /// Held for one second, then let go. <paramref name="how"/> and <paramref name="x"/>, <paramref name="y"/>
    /// say what is done: keys by name ("W", "W+A", "Down"), a drag to (x, y) reaches from the stick's
    /// centre (screen y down) or, with <paramref name="from"/> set, starting that many reaches off it,
    /// a left gamepad stick at (x, y) (pad y down).
    /// </summary>
    public static TheoryData<string, Drive, string, float, float, float, float, float, JoystickSource> Cases => new()
    {
        // name, drive, keys, x, y, drag start off the centre (reaches), expected value x, y, source
        { "W walks forward", Drive.Keys, "W", 0, 0, 0, 0f, 1f, JoystickSource.Keys },
        { "the down arrow backs up", Drive.Keys, "Down", 0, 0, 0, 0f, -1f, JoystickSource.Keys },
        { "D turns right on the spot", Drive.Keys, "D", 0, 0, 0, 1f, 0f, JoystickSource.Keys },
        { "W and A go forward turning left, both whole", Drive.Keys, "W+A", 0, 0, 0, -1f, 1f, JoystickSource.Keys },
        { "a drag up past the edge counts as a full push", Drive.Drag, "", 0, -2f, 0, 0f, 1f, JoystickSource.Drag },
        { "a drag half way right turns at half speed", Drive.Drag, "", 0.5f, 0, 0, 0.5f, 0f, JoystickSource.Drag },
        { "a drag inside the dead zone is the centre", Drive.Drag, "", 0.1f, 0, 0, 0f, 0f, JoystickSource.None },
        { "a drag that starts off the stick does nothing", Drive.Drag, "", 0, -1f, 1.5f, 0f, 0f, JoystickSource.None },
        { "the pad's stick pushed forward", Drive.Pad, "", 0, -1f, 0, 0f, 1f, JoystickSource.Gamepad },
        { "the pad's push counts from the dead zone's edge", Drive.Pad, "", 0.575f, 0, 0, 0.5f, 0f, JoystickSource.Gamepad },
        { "the pad resting in its dead zone", Drive.Pad, "", 0.12f, -0.05f, 0, 0f, 0f, JoystickSource.None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Keys_drags_and_a_gamepad_stick_move_turn_and_report_alike(string name, Drive drive, string keys, float x, float y, float from,
        float valueX, float valueY, JoystickSource source)
    {
        _ = name;
        var rig = Build();
        VirtualJoystick.Moved += rig.Hear;
        VirtualJoystick.MoveEnded += rig.HearEnd;
        try
        {
            const int held = 16;
            var centre = rig.Centre;
            var start = centre + new Vector2(from * rig.Reach, 0f);
            var target = centre + new Vector2(x, y) * rig.Reach;
            var seen = new List<(Vector2 value, JoystickSource source)>();
            rig.Runner.Script = (r, frame) =>
            {
                var input = r.World.Input;
                var holding = frame < held;
                switch (drive)
                {
                    case Drive.Keys:
                        foreach (var k in keys.Split('+')) if (holding) r.Hold(Enum.Parse<Key>(k)); else r.Release(Enum.Parse<Key>(k));
                        break;
                    case Drive.Drag:
                        if (frame == 0) r.Touch(new Touch(3, start, Vector2.Zero, TouchPhase.Began));
                        else if (holding) r.Touch(new Touch(3, target, Vector2.Zero, TouchPhase.Moved));
                        else if (frame == held) r.Touch(new Touch(3, target, Vector2.Zero, TouchPhase.Ended));
                        break;
                    case Drive.Pad:
                        input.GamepadConnected = true;
                        input.SetGamepadAxis(GamepadAxis.LeftX, holding ? x : 0f);
                        input.SetGamepadAxis(GamepadAxis.LeftY, holding ? y : 0f);
                        break;
                }
            };
            for (var i = 0; i < held; i++)
            {
                rig.Runner.Step();
                seen.Add((rig.Stick.Value, rig.Stick.Source));
            }
            rig.Runner.Step(3);

            // A drag shows its start on the first frame; from the second frame on every case holds steady.
            var expected = new Vector2(valueX, valueY);
            foreach (var (value, src) in seen.Skip(1))
            {
                Assert.True(Vector2.Distance(expected, value) < 1e-4f, $"{value} where {expected} was due");
                Assert.Equal(source, src);
            }
            var moving = expected != Vector2.Zero;
            var moves = drive == Drive.Drag && moving && seen[0].value == Vector2.Zero ? held - 1 : held;
            Assert.Equal(moving ? Enumerable.Repeat("move MovementJoystick", moves).Append("end MovementJoystick") : Enumerable.Empty<string>(), rig.Heard);
            Assert.False(rig.Stick.IsHeld);

            // A second of the push: 10 m/s forward, 40°/s of turning at a full push (the first frame of a drag starts at its own point).
            var forwardFrames = drive == Drive.Drag ? held - 1 : held;
            var path = valueY * 10f * forwardFrames / held;
            if (valueX == 0f)
            {
                Assert.Equal(path, rig.Body.Position.Z, 3);
                Assert.Equal(0f, rig.Body.Position.X, 3);
            }
            else if (valueY != 0f)
            {
                // Turning on the way: a bend of 40° to the left, about as long as the straight run.
                Assert.InRange(rig.Body.Position.Length(), 0.97f * path, path);
                Assert.True(rig.Body.Position.X < -1f, $"{rig.Body.Position} did not bend left");
            }
            else Assert.Equal(Vector3.Zero, rig.Body.Position);
            Assert.Equal(valueX * 40f * forwardFrames / held, rig.Yaw, 2);
        }
        finally
        {
            VirtualJoystick.Moved -= rig.Hear;
            VirtualJoystick.MoveEnded -= rig.HearEnd;
        }
    }

    [Fact]
    public void Moves_go_through_the_capsule_so_a_wall_stops_them_and_the_speeds_set_by_a_listener_count_at_once()
    {
        CapsuleController capsule = null!;
        var rig = Build((w, stick) =>
        {
            var ground = w.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(100, 1, 100));
            var wall = w.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0, 1, 5);
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(20, 2, 1));
            capsule = w.CreateObject("Dinosaur").AddComponent<CapsuleController>(c => c.Center = new Vector3(0, 1, 0));
            stick.Controller = capsule;
            stick.AxisSpeed = Vector2.Zero;
        });
        // The listener sets the speeds on every move, before the stick applies them.
        void Run(JoystickMove m) => m.Joystick.AxisSpeed = new Vector2(0f, 4f);
        VirtualJoystick.Moved += Run;
        try
        {
            rig.Runner.Hold(Key.W);
            rig.Runner.Step(8);
            Assert.Equal(2f, capsule.Transform.Position.Z, 2);
            Assert.Equal(0f, rig.Body.Position.Z);
            rig.Runner.Step(32);
            // The wall's near face is at z 4.5 and the capsule's radius 0.5.
            Assert.InRange(capsule.Transform.Position.Z, 3.9f, 4.01f);
        }
        finally
        {
            VirtualJoystick.Moved -= Run;
        }
    }

    [Fact]
    public void Keys_and_the_gamepad_fade_the_drawing_and_a_drag_brings_it_back()
    {
        var rig = Build();
        var knob = rig.Stick.Owner.CreateChild("Knob").AddComponent<UiImage>(k => k.Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(80)));
        rig.Stick.Knob = knob;
        rig.Runner.Hold(Key.D);
        rig.Runner.Step(4);
        // The knob shows the stick pushed right, as far as it travels inside the base.
        Assert.Equal(new Vector2(60f, 0f), knob.Position);
        rig.Runner.Release(Key.D);
        rig.Runner.Step(16);
        Assert.Equal(rig.Stick.FadedAlpha, rig.Stick.Color.A, 3);
        Assert.Equal(rig.Stick.FadedAlpha, knob.Color.A, 3);
        Assert.Equal(Vector2.Zero, knob.Position);

        rig.Runner.Touch(new Touch(1, rig.Centre + new Vector2(0, -50), Vector2.Zero, TouchPhase.Began));
        rig.Runner.Step();
        rig.Runner.Touch(new Touch(1, rig.Centre + new Vector2(0, -50), Vector2.Zero, TouchPhase.Ended));
        rig.Runner.Step(16);
        Assert.Equal(1f, rig.Stick.Color.A, 3);
    }
}
