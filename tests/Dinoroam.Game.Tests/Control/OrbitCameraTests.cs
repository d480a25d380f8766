/*
 * Drives the orbit camera in fixed 1/16 s frames and compares where it settles with worked-out
 * values. Most tests build a CameraRange, arrange the world, step it, then read Orbit.Data, the
 * rig's transform or the time scale. Negative lengths put the rig behind its target, so −6 means 6
 * m back. Length and time scale close a tenth of their gap a frame, so a single step checks the
 * rate and a run of seconds the end value.
 */
using System.Numerics;

namespace Dinoroam.Game.Tests.Control;

public class OrbitCameraTests
{
    /// <summary>
    /// Zenith 1 is a quarter turn and azimuth 1 a half turn. For length −6 and zenith −0.3 the
    /// angle is −27°: y = −6 × sin(−27°) = 2.7239 and z = −6 × cos(−27°) = −5.3460, so two
    /// negatives place the point behind and above.
    /// </summary>
    [Theory]
    // Length, zenith, azimuth: the point, and the text.
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, "Azimuth 0.0000 : Zenith 0.0000 : Length 1.0000]")]
    [InlineData(2f, 1f, 0f, 0f, 2f, 0f, "Azimuth 0.0000 : Zenith 1.0000 : Length 2.0000]")]
    [InlineData(3f, 0f, 0.5f, 3f, 0f, 0f, "Azimuth 0.5000 : Zenith 0.0000 : Length 3.0000]")]
    [InlineData(-6f, -0.3f, 0f, 0f, 2.7239f, -5.3460f, "Azimuth 0.0000 : Zenith -0.3000 : Length -6.0000]")]
    [InlineData(1f, -0.5f, 1f, 0f, -0.7071f, -0.7071f, "Azimuth 1.0000 : Zenith -0.5000 : Length 1.0000]")]
    public void A_spherical_vector_places_its_point_and_writes_itself(float length, float zenith, float azimuth, float x, float y, float z, string text)
    {
        var v = new SphericalVector(azimuth, zenith, length);
        Assert.Equal((length, zenith, azimuth), (v.Length, v.Zenith, v.Azimuth));
        var p = v.Position;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(z, p.Z, 3);
        Assert.Equal(1f, v.Direction.Length(), 5);
        Assert.Equal(text, v.ToString());
    }

    /// <summary>
    /// Keyed by name so that the theory data stays plain strings; the test looks the delegate up
    /// again and runs it on a new range before its first frame.
    /// </summary>
    private static readonly Dictionary<string, (Action<CameraRange> Arrange, float Length)> ObstacleCases = new()
    {
        { "open ground", (_ => { }, -6f) },
        { "a wall 4 m behind", (r => r.Wall(4f), -4f) },
        { "a wall 8 m behind, beyond the rig", (r => r.Wall(8f), -6f) },
        { "a wall behind, obstacles off", (r => { r.Wall(4f); r.Orbit.CameraCollision = false; }, -6f) },
        { "a trigger volume 4 m behind", (r => r.Wall(4f, trigger: true), -6f) },
        { "a trigger volume that counts", (r => { r.Wall(4f, trigger: true); r.Orbit.IgnoreTrigger = true; }, -4f) },
        // The ray passes through volumes: a wall behind one still pulls the camera in.
        { "a trigger volume 2 m behind, a wall at 4", (r => { r.Wall(2f, trigger: true); r.Wall(4f); }, -4f) },
        { "a character 4 m behind", (r => r.Wall(4f).AddComponent<CharacterSystem>(c => c.Enabled = false), -6f) },
        // The character stands first on the ray: the wall behind it does not count this frame either.
        { "a character at 2 m before a wall at 4", (r => { r.Wall(2f).AddComponent<CharacterSystem>(c => c.Enabled = false); r.Wall(4f); }, -6f) },
        // A positive length puts the rig in front: no obstacle behind can shorten it.
        { "a wall behind a rig at +6", (r => { r.Wall(4f); r.Orbit.CameraLength = 6f; }, 6f) },
    };

    public static TheoryData<string> Obstacles => new(ObstacleCases.Keys);

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Obstacles_behind_the_target_pull_the_camera_in(string what)
    {
        var (arrange, length) = ObstacleCases[what];
        var r = new CameraRange();
        arrange(r);
        // 128 frames at a tenth of the gap each leave about 0.000003 m of a 2 m gap, far inside
        // the 1e-3 tolerance.
        r.Seconds(8f);
        Assert.True(MathF.Abs(r.Orbit.Data.Length - length) < 1e-3f, $"{what}: length {r.Orbit.Data.Length}");
        Assert.True(MathF.Abs(r.Distance - MathF.Abs(length)) < 1e-3f, $"{what}: distance {r.Distance}");
        Assert.True(Vector3.Dot(r.Rig.Transform.Forward, CameraRange.Look - r.Rig.Transform.Position) > 0f, $"{what}: looks away");
    }

    [Fact]
    public void The_wall_pulls_the_camera_in_by_a_tenth_of_the_gap_a_frame_and_lets_it_out_when_gone()
    {
        var r = new CameraRange().Seconds(8f);
        Assert.Equal(-6f, r.Orbit.Data.Length, 3);
        var wall = r.Wall(4f);
        r.Step();
        // The gap from −6 to −4 is 2, and a tenth of it is 0.2.
        Assert.Equal(-5.8f, r.Orbit.Data.Length, 3);
        r.Seconds(8f);
        Assert.Equal(-4f, r.Orbit.Data.Length, 3);
        r.World.Destroy(wall);
        r.Seconds(8f);
        Assert.Equal(-6f, r.Orbit.Data.Length, 3);
    }

    [Theory]
    // Start zenith, drift a frame, lowest: the zenith after 4 s.
    [InlineData(-0.25f, 0f, -0.8f, -0.25f)]
    [InlineData(0.5f, 0f, -0.8f, 0f)]
    [InlineData(-1f, 0f, -0.8f, -0.8f)]
    [InlineData(-0.25f, 0.05f, -0.8f, 0f)]
    [InlineData(-0.25f, -0.05f, -0.8f, -0.8f)]
    // Floor above the ceiling: the floor wins.
    [InlineData(-0.25f, 0f, 0.3f, 0.3f)]
    public void The_zenith_stays_between_the_lowest_and_level(float start, float drift, float lowest, float zenith)
    {
        // The drift rows reach their limits well within 4 s: from −0.25, steps of 0.05 take 5
        // frames up to 0 and 11 down to −0.8.
        var r = new CameraRange(o =>
        {
            o.AngleOffset = new Vector2(0f, start);
            o.OrbitOffset = new Vector2(drift, lowest);
        });
        r.Step();
        // The limits already hold after one frame. Min and Max order the bounds for the row whose
        // floor, 0.3, lies above the ceiling of 0.
        Assert.InRange(r.Orbit.Data.Zenith, MathF.Min(lowest, 0f), MathF.Max(lowest, 0f));
        r.Seconds(4f);
        Assert.Equal(zenith, r.Orbit.Data.Zenith, 4);
        // With a negative length, a zenith of 0 or less lifts the rig. At 0.3 it sits 6 × sin(27°)
        // = 2.72 m below the look point, so that row is exempt.
        Assert.True(r.Rig.Transform.Position.Y >= CameraRange.Look.Y - 1e-3f || lowest > 0f, "the camera never drops below the look point");
    }

    [Fact]
    public void A_shake_bobs_the_view_fades_and_leaves_a_small_residual_that_stays()
    {
        var r = new CameraRange().Seconds(2f);
        var calm = r.Rig.Transform.Position;
        var shake = ShakeCamera.Shake(0.5f, 0.5f)!;
        Assert.Same(r.Rig, shake.Owner);
        var highest = 0f;
        var frames = 0;
        // Half a second is 8 frames, and the shake ends only once its time left is below zero. The
        // cap of 100 stops a shake that never ends from hanging the test.
        while (shake.IsAlive && frames++ < 100)
        {
            r.Step();
            highest = MathF.Max(highest, MathF.Abs(r.Orbit.ShakeVal.Y));
        }
        Assert.False(shake.IsAlive);
        Assert.InRange(frames, 8, 10);
        Assert.True(highest > 0.05f, $"the view bobbed only {highest}");
        Assert.True(shake.Duration < 0f && shake.Duration >= -CameraRange.Frame);

        // The last frame's value stays: magnitude × the final (negative) time left × the swing.
        var residual = r.Orbit.ShakeVal.Y;
        // Has to be compared before another step, because the swing depends on the current clock.
        // The sine is at most 1 and the overrun at most one frame, which gives the bound of 0.5 ×
        // 1/16 = 0.03125 below.
        Assert.Equal(0.5f * shake.Duration * MathF.Sin(1000f * r.World.Time.Time), residual);
        Assert.True(MathF.Abs(residual) <= 0.5f * CameraRange.Frame);
        r.Seconds(2f);
        Assert.Equal(residual, r.Orbit.ShakeVal.Y);
        Assert.Empty(r.Rig.GetComponents<ShakeCamera>());
        Assert.Equal(calm.Y + residual, r.Rig.Transform.Position.Y, 4);
    }

    [Theory]
    // Time scale set elsewhere, and where it stands 1 s and 4 s later with the camera running.
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.2f, 0.852f, 0.999f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 1.185f, 1.001f)]
    public void A_paused_clock_stays_stopped_and_a_slowed_one_comes_back(float scale, float afterOne, float afterFour)
    {
        var r = new CameraRange().Step(3);
        r.World.Time.TimeScale = scale;
        r.Step();
        // From 0.2 the first frame gives 0.2 + 0.8 / 10 = 0.28; after 16 frames the gap is 0.8 ×
        // 0.9^16 ≈ 0.148, hence 0.852. Scale 0 is left out because the formula would give 0.1
        // where a paused clock must stay at 0.
        if (scale is > 0f and not 1f) Assert.Equal(scale + (1f - scale) / 10f, r.World.Time.TimeScale, 5);
        r.Runner.Step(15);
        Assert.Equal(afterOne, r.World.Time.TimeScale, 3);
        r.Runner.Step(48);
        Assert.Equal(afterFour, r.World.Time.TimeScale, 3);
    }

    [Fact]
    public void The_camera_finds_the_player_by_itself_and_waits_a_frame_before_moving()
    {
        var r = new CameraRange(findTarget: true);
        r.Rig.Transform.Position = new Vector3(50f, 50f, 50f);
        r.Step();
        Assert.Same(r.Player, r.Orbit.Target);
        Assert.Equal(new Vector3(50f, 50f, 50f), r.Rig.Transform.Position);
        r.Seconds(8f);
        Assert.Equal(6f, r.Distance, 3);

        // Asked to prefer a player instance, it takes one over the marker.
        var other = new CameraRange(o => o.lookingForPlayerManager = false, findTarget: true);
        var instance = other.World.CreateObject("Instance");
        instance.AddComponent<PlayerInstance>();
        other.Step();
        Assert.Same(instance, other.Orbit.Target);

        // With nobody to follow it keeps looking and stays put.
        var lonely = new CameraRange(findTarget: true);
        // Removed before the first frame, so the search never has a player to find.
        lonely.World.DestroyNow(lonely.Player);
        lonely.Rig.Transform.Position = new Vector3(5f, 5f, 5f);
        lonely.Seconds(2f);
        Assert.Null(lonely.Orbit.Target);
        Assert.Equal(new Vector3(5f, 5f, 5f), lonely.Rig.Transform.Position);
    }

    [Fact]
    public void Holding_the_aim_closes_in_and_turns_the_target_with_the_camera_and_letting_go_undoes_it()
    {
        var r = new CameraRange(o => o.AngleOffset = new Vector2(0.5f, -0.2f));
        r.Seconds(2f);
        // The aim lasts only while HoldAim is repeated each frame, so clearing the script is what
        // lets go. Held, the length goes to CameraLengthZoom and the lens to CameraPositionZoom.
        r.Runner.Script = (_, _) => r.Orbit.HoldAim();
        r.Seconds(8f);
        Assert.Equal(-2f, r.Orbit.Data.Length, 3);
        Assert.Equal(1f, r.Lens.Transform.LocalPosition.X, 3);
        // The rig has swung a quarter turn round (azimuth 0.5): the player faces the way it looks, upright.
        var face = r.Player.Transform.Forward;
        Assert.Equal(0f, face.Y, 4);
        // Zenith −0.2 tilts the rig 18° downwards, so its forward is flattened and normalised
        // again before it is compared with the upright player.
        Assert.True(Vector3.Dot(face, Vector3.Normalize(r.Rig.Transform.Forward with { Y = 0f })) > 0.999f);

        r.Runner.Script = null;
        r.Seconds(8f);
        Assert.Equal(-6f, r.Orbit.Data.Length, 3);
        Assert.Equal(0f, r.Lens.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_look_at_rig_circles_its_point_from_six_metres_out()
    {
        var world = new World();
        var rig = world.CreateObject("View").AddComponent<OrbitLookAt>(o => o.LookAt = new Vector3(10f, 0f, 10f));
        new HeadlessRunner(world, CameraRange.Frame).Step(2);
        var p = rig.Transform.Position - rig.LookAt;
        // The same point as the spherical vector of length −6, zenith −0.3 and azimuth 0, measured
        // from LookAt.
        Assert.Equal(2.724f, p.Y, 2);
        Assert.Equal(-5.346f, p.Z, 2);
        Assert.True(Vector3.Dot(rig.Transform.Forward, -Vector3.Normalize(p)) > 0.9999f);
    }
}
