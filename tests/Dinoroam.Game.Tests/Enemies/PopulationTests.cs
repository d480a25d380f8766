/*
 * Checks where, when and how many copies an EnemySpawner makes, and what switches spawners off or
 * keeps enemies out of a safe area. Spawning builds an arena with one spawner, a template to copy
 * and a dummy player whose distance decides whether the spawner wakes. Tests then step the arena
 * and read spawnList, OnActive and ObjectsNumber. The timing checks count in frames of a sixteenth
 * of a second, so 16 steps make one second of game time.
 */
using System.Numerics;
using Dinoroam.Game.Tests.Characters;

namespace Dinoroam.Game.Tests.Enemies;

public class PopulationTests
{
    /// <summary>
    /// A sixteenth is exact in binary floating point, so adding up frames brings no rounding error
    /// into the spawn times.
    /// </summary>
    private const float Frame = 1f / 16f;

    /// <summary>A spawner at <paramref name="centre"/> over ground at height 0, copying a plain template.</summary>
    private static (Arena Arena, EnemySpawner Spawner) Spawning(Vector3 centre, Vector3 scale, Action<EnemySpawner>? setup = null, Vector3? player = null)
    {
        var a = new Arena(Frame);
        var template = a.World.CreateTemplate("Wild");
        template.Tag = "Enemy";
        var o = a.World.CreateObject("Spawner");
        o.Transform.Position = centre;
        o.Transform.LocalScale = scale;
        var s = o.AddComponent<EnemySpawner>(sp =>
        {
            sp.Objectman = new SceneObject?[] { template };
            // The test's own setup runs last, so it can override the template list set above.
            setup?.Invoke(sp);
        });
        // The default player stands 3 from the centre, which wakes a spawner whose X scale is
        // above 3; tests with a smaller scale pass a closer position.
        a.Dummy("Player", player ?? centre + new Vector3(3f, 0f, 0f));
        return (a, s);
    }

    [Fact]
    public void A_spawner_of_scale_20_1_8_spawns_at_whole_offsets_minus_10_to_9_and_minus_4_to_3_on_the_ground()
    {
        var (a, s) = Spawning(new Vector3(30f, 12f, -20f), new Vector3(20f, 1f, 8f), sp =>
        {
            // No waiting and a limit far out of reach give close to one copy a frame, so 1500
            // steps yield about 75 draws for each of the 20 X offsets and more for each of the 8 Z
            // offsets.
            sp.TimeSpawn = 0f;
            sp.MaxObject = 100000;
        });
        a.Step(1500);
        Assert.True(s.spawnList.Count > 1400);
        // Taking the centre off leaves the bare offsets, and as a set they show both that no value
        // is missing and that none lies outside or between.
        var dx = s.spawnList.Select(o => o.Transform.Position.X - 30f).ToHashSet();
        var dz = s.spawnList.Select(o => o.Transform.Position.Z + 20f).ToHashSet();
        // Range takes a start and a count: 20 values from -10 end at 9, so the upper edge of 10 is
        // left out.
        Assert.Equal(Enumerable.Range(-10, 20).Select(i => (float)i).ToHashSet(), dx);
        Assert.Equal(Enumerable.Range(-4, 8).Select(i => (float)i).ToHashSet(), dz);
        Assert.All(s.spawnList, o =>
        {
            Assert.Equal(0f, o.Transform.Position.Y, 4);
            Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
        });
    }

    /// <summary>Scale, player's distance → whether it spawns; below 2 on x and z every copy stands on the centre's x and z; with no ground the copy keeps the spawner's height.</summary>
    [Theory]
    [InlineData(20f, 19.9f, true)]
    [InlineData(20f, 20f, false)]
    [InlineData(20f, 35f, false)]
    [InlineData(1.9f, 1f, true)]
    public void The_player_wakes_a_spawner_within_its_x_scale(float scaleX, float playerDistance, bool spawns)
    {
        // The player is moved along Z while the X scale sets the limit, so a spawner that used its
        // Z scale of 1.5 would not wake at 19.9. At exactly 20 it stays asleep.
        var (a, s) = Spawning(new Vector3(0f, 5f, 0f), new Vector3(scaleX, 1f, 1.5f), sp => sp.TimeSpawn = 0.5f, new Vector3(0f, 5f, playerDistance));
        a.Seconds(5f);
        Assert.Equal(spawns, s.OnActive);
        Assert.Equal(spawns, s.spawnList.Count > 0);
        // Half of 1.9 and half of 1.5 are both below 1, which leaves 0 as the whole-number offset
        // on either axis.
        if (scaleX < 2f)
            Assert.All(s.spawnList, o => Assert.Equal(new Vector3(0f, 0f, 0f), o.Transform.Position));
        if (!spawns) Assert.Equal(0, s.ObjectsNumber);
    }

    [Fact]
    public void Without_ground_below_a_copy_appears_at_the_spawners_height()
    {
        // X 150 lies off the arena's ground; the player is placed half a unit away to be within
        // the scale of 1.
        var (a, s) = Spawning(new Vector3(150f, 7f, 0f), new Vector3(1f, 1f, 1f), sp => sp.TimeSpawn = 0f, new Vector3(150.5f, 7f, 0f));
        a.Step(3);
        Assert.NotEmpty(s.spawnList);
        Assert.All(s.spawnList, o => Assert.Equal(new Vector3(150f, 7f, 0f), o.Transform.Position));
    }

    /// <summary>What lies between the spawner and the ground at height 0 (a ball or a box reaching 2 m up) → the height a copy is set down at.</summary>
    [Theory]
    [InlineData("a lake's water volume", true, true, 0f)]
    [InlineData("an animal's panel volume", false, true, 0f)]
    [InlineData("a solid rock", false, false, 2f)]
    public void A_copy_stands_on_the_first_solid_surface_below_and_passes_through_trigger_volumes(string between, bool ball, bool trigger, float height)
    {
        var (a, s) = Spawning(new Vector3(40f, 9f, 0f), new Vector3(1f, 1f, 1f), sp => sp.TimeSpawn = 0f, new Vector3(40.5f, 9f, 0f));
        var volume = a.World.CreateObject(between);
        volume.Transform.Position = new Vector3(40f, 1f, 0f);
        // Ball and box both span heights 0 to 2, so a copy set down on the shape would stand at 2
        // and one that passes through it at 0.
        Collider c = ball ? volume.AddComponent<SphereCollider>(b => b.Radius = 1f) : volume.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 2f, 6f));
        c.IsTrigger = trigger;
        a.Step(3);
        Assert.NotEmpty(s.spawnList);
        Assert.All(s.spawnList, o => Assert.Equal(new Vector3(40f, height, 0f), o.Transform.Position));
    }

    [Fact]
    public void At_most_max_copies_live_one_every_few_seconds_and_a_death_makes_room_after_the_timer()
    {
        var (a, s) = Spawning(Vector3.Zero, new Vector3(20f, 1f, 20f), sp =>
        {
            sp.TimeSpawn = 3f;
            sp.MaxObject = 10;
        });
        var times = new List<float>();
        // Ten copies at 3.0625 s apart take under 31 s; the rest of the 40 s shows that no
        // eleventh follows.
        for (var i = 0; i < 16 * 40; i++)
        {
            var before = s.spawnList.Count;
            a.Step();
            if (s.spawnList.Count > before) times.Add(a.World.Time.Time);
        }
        Assert.Equal(10, times.Count);
        Assert.Equal(10, s.ObjectsNumber);
        // The first comes once more than 3 s have passed since the first frame, then one every 3 s and a frame.
        Assert.All(times.Zip(times.Skip(1)), p => Assert.Equal(3f + Frame, p.Second - p.First, 3));
        Assert.InRange(times[0], 3f, 3f + 2 * Frame);

        // Long after the last spawn, a death (gone at the end of the frame) is replaced on the frame after; then the timer holds again.
        a.World.Destroy(s.spawnList[4]);
        a.Step(2);
        // Ten are alive but ObjectsNumber reads 9: it holds the count from before this frame's
        // replacement was added.
        Assert.Equal(9, s.ObjectsNumber);
        // Counting live objects keeps a destroyed one from being counted if the list still holds
        // it.
        Assert.Equal(10, s.spawnList.Count(o => o.IsAlive));
        a.World.Destroy(s.spawnList[0]);
        // 46 frames are 2.875 s since the replacement, still inside the 3 s wait; the 3 steps
        // after that make 49 frames, or 3.0625 s, and let the next copy through.
        a.Step(16 * 3 - 2);
        Assert.Equal(9, s.spawnList.Count(o => o.IsAlive));
        a.Step(3);
        Assert.Equal(10, s.spawnList.Count(o => o.IsAlive));
    }

    [Fact]
    public void A_time_scale_of_zero_stops_the_spawn_timer_with_the_game_time()
    {
        var (a, s) = Spawning(Vector3.Zero, new Vector3(10f, 1f, 10f), sp => sp.TimeSpawn = 1f);
        // 1.5 s is enough for the first copy, due just after 1 s, and too short for the second,
        // due just after 2 s.
        a.Seconds(1.5f);
        Assert.Single(s.spawnList);
        a.World.Time.TimeScale = 0f;
        a.Step(16 * 10);
        Assert.Single(s.spawnList);
        a.World.Time.TimeScale = 1f;
        // Game time now totals about 2.7 s, past the second copy and short of the third. Had the
        // ten stopped seconds counted, a copy would have appeared during the pause.
        a.Seconds(1.2f);
        Assert.Equal(2, s.spawnList.Count);
    }

    [Fact]
    public void With_player_enter_off_a_spawner_fills_up_wherever_the_player_is()
    {
        var (a, s) = Spawning(Vector3.Zero, new Vector3(10f, 1f, 10f), sp =>
        {
            sp.PlayerEnter = false;
            sp.TimeSpawn = 0.1f;
            sp.MaxObject = 6;
        }, player: new Vector3(90f, 0f, 90f));
        // A wait of 0.1 s is exceeded after two frames, 0.125 s, so the first copy fits in here,
        // and six need well under the 2 s that follow.
        a.Seconds(0.2f);
        Assert.True(s.OnActive);
        Assert.NotEmpty(s.spawnList);
        a.Seconds(2f);
        Assert.Equal(6, s.spawnList.Count);
    }

    [Fact]
    public void A_drawn_empty_entry_stops_a_spawner_for_good()
    {
        var (a, s) = Spawning(Vector3.Zero, new Vector3(10f, 1f, 10f), sp => sp.TimeSpawn = 0f);
        // The list is replaced before the first step, so the empty entry is the one thing that can
        // be drawn.
        s.Objectman = new SceneObject?[] { null };
        a.Seconds(2f);
        Assert.Empty(s.spawnList);
        // The spawner still counts as awake, so the empty list comes from the draw and not from a
        // distant player.
        Assert.True(s.OnActive);
        Assert.Empty(a.Problems);
    }

    [Fact]
    public void A_scene_with_a_spawner_switch_has_every_spawner_off_from_the_first_frame()
    {
        var (a, s) = Spawning(Vector3.Zero, new Vector3(10f, 1f, 10f), sp => sp.TimeSpawn = 0f);
        var second = a.World.CreateObject("Spawner 2").AddComponent<EnemySpawner>(sp => sp.Objectman = s.Objectman);
        // The switch is added after both spawners and still acts before either makes a copy, even
        // with a wait of 0.
        var off = a.World.CreateObject("NoWilds").AddComponent<DisableSpawner>();
        a.Seconds(2f);
        Assert.False(s.Owner.ActiveSelf);
        Assert.False(second.Owner.ActiveSelf);
        Assert.Empty(s.spawnList);
        off.ActiveEnemySpawner(true);
        // Only active spawners are found: the ones switched off stay off.
        Assert.False(s.Owner.ActiveSelf);
    }

    [Fact]
    public void An_enemy_in_a_safe_area_forgets_its_prey_and_is_pushed_back_every_physics_step()
    {
        // At 50 frames a second one step is expected to run one physics step, which lets the loop
        // below count pushes by counting steps.
        var a = new Arena(1f / 50f);
        var area = a.World.CreateObject("Nest");
        area.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(20f, 6f, 20f);
        });
        area.AddComponent<SafeArea>();
        var (f, ai) = Wilds.Enemy(a, "Intruder", new Vector3(2f, 0f, 0f), new[] { "Player" }, yaw: 90f);
        // With its controller off the enemy neither walks nor looks for prey, so each movement and
        // each cleared target is the area's doing.
        ai.Enabled = false;
        // The visitor stands in the same area with the same turn but another tag, and must not be
        // pushed.
        var visitor = a.Character("Visitor", new Vector3(-2f, 0f, 3f), tag: "Player", yaw: 90f);
        a.Step();
        var prey = a.World.CreateObject("Prey");
        var start = f.Transform.Position;
        var visitorStart = visitor.Transform.Position;
        for (var i = 1; i <= 20; i++)
        {
            // The area clears the target in each step, so it is set again to prove that this
            // happens more than once.
            ai.ObjectTarget = prey;
            a.Step();
            Assert.Null(ai.ObjectTarget);
            // Turned by 90 degrees the enemy faces plus X, so back is minus X: 0.05 a step, 1 unit
            // after all 20.
            Assert.Equal(start.X - 0.05f * i, f.Transform.Position.X, 3);
        }
        Assert.Equal(start.Z, f.Transform.Position.Z, 3);
        Assert.Equal(visitorStart, visitor.Transform.Position);
    }
}
