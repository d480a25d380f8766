namespace Dinoroam.Game.Tests.Control;

public class OrbitFollowHeadingTests
{
    /// <summary>A game past its first start, on the given camera, with that camera turned 90° round to the dinosaur's left side.</summary>
    private static (TestGame Game, OrbitGameObject Orbit) FromTheSide(string rig = "MainCamera")
    {
        var g = new TestGame(saved: s =>
        {
            s.SetInt("FIRSTPLAY", 1);
            s.SetInt("TUTORIALSHOWED", 1);
        }).Step();
        var main = g.Ui.MainCamera!;
        var second = g.Ui.MainCamera2!;
        var camera = rig == main.Name ? main : second;
        main.SetActive(camera == main);
        second.SetActive(camera == second);
        g.Step();
        var orbit = camera.GetComponent<OrbitGameObject>()!;
        orbit.Data.Azimuth = (Heading(g) - 90f) / 180f;
        g.Step();
        return (g, orbit);
    }

    /// <summary>Where the dinosaur faces, in degrees about the vertical (0 along +z).</summary>
    private static float Heading(TestGame g)
    {
        var f = g.Player.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * GameMath.Rad2Deg;
    }

    /// <summary>Degrees the camera stands round from straight behind the dinosaur.</summary>
    private static float OffBehind(TestGame g, OrbitGameObject orbit) => MathF.Abs(GameMath.DeltaAngle(Heading(g), orbit.Data.Azimuth * 180f));

    /// <summary>Metres ahead of the running dinosaur a piece of meat lies (kept there) → whether the camera then comes round behind.</summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(40f, true)]
    public void Meat_near_the_dinosaur_holds_the_camera_where_it_is(float ahead, bool behind)
    {
        var (g, orbit) = FromTheSide();
        var before = orbit.Data.Azimuth;
        var meat = g.World.CreateObject("Meat");
        meat.Tag = GameTags.Meat;
        g.Runner.Hold(Key.W);
        g.Runner.Script = (_, _) => meat.Transform.Position = g.Player.Transform.Position + g.Player.Transform.Forward * ahead;
        g.Seconds(2f);
        g.Runner.Script = null;
        if (behind) Assert.True(OffBehind(g, orbit) < 5f, $"meat {ahead} m off: still {OffBehind(g, orbit)}° round");
        else Assert.Equal(before, orbit.Data.Azimuth);
    }

    [Fact]
    public void The_game_starts_with_both_cameras_straight_behind_the_dinosaur()
    {
        var g = new TestGame().Step();
        foreach (var rig in new[] { g.Ui.MainCamera!, g.Ui.MainCamera2! })
        {
            var orbit = rig.GetComponent<OrbitGameObject>()!;
            Assert.True(OffBehind(g, orbit) < 0.01f, $"{rig.Name} starts {OffBehind(g, orbit)}° round");
        }
    }

    /// <summary>What is held (keys, and the clock's scale) for two seconds, and whether the camera then stands behind the dinosaur.</summary>
    public static TheoryData<string, string, Key[], float, bool> Holds => new()
    {
        { "running forward", "MainCamera", new[] { Key.W }, 1f, true },
        { "running forward on the shoulder camera", "MainCamera2", new[] { Key.W }, 1f, true },
        { "backing up", "MainCamera", new[] { Key.S }, 1f, true },
        { "running forward at half speed", "MainCamera", new[] { Key.W }, 0.5f, true },
        { "standing still", "MainCamera", Array.Empty<Key>(), 1f, false },
        { "running with the right button held", "MainCamera", new[] { Key.W, Key.MouseRight }, 1f, false },
        { "running while paused", "MainCamera", new[] { Key.W }, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void On_the_move_with_hands_off_the_camera_comes_round_behind_otherwise_it_stays(string what, string rig, Key[] held, float timeScale, bool behind)
    {
        var (g, orbit) = FromTheSide(rig);
        var before = orbit.Data;
        foreach (var k in held) g.Runner.Hold(k);
        if (timeScale != 1f)
        {
            // Held at that speed: the camera's own rule eases a slowed clock back to normal.
            g.World.Time.TimeScale = timeScale;
            g.Runner.Script = (_, _) => g.World.Time.TimeScale = timeScale;
        }
        g.Seconds(timeScale == 0.5f ? 4f : 2f);
        g.Runner.Script = null;
        if (behind)
        {
            Assert.True(OffBehind(g, orbit) < 5f, $"{what}: still {OffBehind(g, orbit)}° round");
            // Only the azimuth: the height stays, the distance settles at the camera's own length.
            Assert.Equal(before.Zenith, orbit.Data.Zenith, 4);
            Assert.Equal(orbit.CameraLength, orbit.Data.Length, 1);
        }
        else Assert.Equal(before.Azimuth, orbit.Data.Azimuth);
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void Turning_while_running_the_camera_trails_the_heading_and_catches_up_once_straight()
    {
        var (g, orbit) = FromTheSide();
        g.Runner.Hold(Key.W);
        g.Seconds(2f);
        g.Runner.Hold(Key.A);
        g.Seconds(1f);
        // Turning at 120° a second it lags, but stays on the same side of the dinosaur.
        var lag = OffBehind(g, orbit);
        Assert.InRange(lag, 20f, 120f);
        g.Runner.Release(Key.A);
        g.Seconds(2f);
        Assert.True(OffBehind(g, orbit) < 5f, $"still {OffBehind(g, orbit)}° round");
    }

    public enum Swing { RightDrag, RightStick }

    [Theory]
    [InlineData(Swing.RightDrag)]
    [InlineData(Swing.RightStick)]
    public void After_the_player_swings_the_camera_it_stays_put_for_a_while_before_coming_round(Swing how)
    {
        var (g, orbit) = FromTheSide();
        g.Runner.Hold(Key.W);
        g.Runner.MovePointer(new(400f, 300f));
        g.Step();
        // A quarter second of swinging, then hands off.
        var frame = 0;
        g.Runner.Script = (runner, _) =>
        {
            frame++;
            if (how == Swing.RightDrag) runner.MovePointer(new(400f + 10f * frame, 300f));
            else g.World.Input.SetGamepadAxis(GamepadAxis.RightX, 1f);
        };
        if (how == Swing.RightDrag) g.Runner.Hold(Key.MouseRight);
        g.Seconds(0.25f);
        g.Runner.Script = null;
        g.Runner.Release(Key.MouseRight);
        g.World.Input.SetGamepadAxis(GamepadAxis.RightX, 0f);
        g.Step();
        var put = orbit.Data.Azimuth;
        Assert.True(OffBehind(g, orbit) > 30f, $"{how}: the swing left the camera {OffBehind(g, orbit)}° round");

        g.Seconds(1.25f);
        Assert.Equal(put, orbit.Data.Azimuth);
        g.Seconds(2.5f);
        Assert.True(OffBehind(g, orbit) < 5f, $"{how}: still {OffBehind(g, orbit)}° round");
    }

    [Fact]
    public void The_switch_off_leaves_the_camera_to_the_player()
    {
        var (g, orbit) = FromTheSide();
        orbit.Owner.GetComponent<OrbitFollowHeading>()!.Follow = false;
        var before = orbit.Data.Azimuth;
        g.Runner.Hold(Key.W);
        g.Seconds(2f);
        Assert.Equal(before, orbit.Data.Azimuth);
    }
}
