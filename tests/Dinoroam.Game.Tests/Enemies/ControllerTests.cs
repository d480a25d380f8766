/*
 * Steps enemy controllers through small arenas and checks which prey they take, where they patrol,
 * when they bite and how their mood timer runs. Apart from the navigation test, each test gets a
 * fighter and its controller from Wilds.Enemy, places prey, steps the arena, then reads
 * ObjectTarget and PositionTarget. aiState is the mood and aiTime the number of frames left in it.
 * Tests write both by hand to hold a mood still, because a count that has run out brings a new
 * draw. Each test builds its own arena, so nothing carries over between them.
 */
using System.Numerics;
using Dinoroam.Game.Tests.Characters;

namespace Dinoroam.Game.Tests.Enemies;

public class ControllerTests
{
    private static readonly string[] HuntsPlayer = { "Player" };

    /// <summary>
    /// Prey about an enemy at the origin with a chase radius of 5: the nearest qualifying one is taken;
    /// of two at the same distance the one the scene lists last (tag by tag); other tags, the enemy's
    /// own kind and anything beyond the radius are passed over. The enemy hunts "Player" (P) then
    /// "Meal" (M): at equal distances a meal wins over a player, whatever the scene's order.
    /// </summary>
    [Theory]
    [InlineData("P:2,0 P:-2,0", 1)]
    [InlineData("P:-2,0 P:2,0", 1)]
    [InlineData("P:0,3 P:0,-1.5 P:4,0", 1)]
    [InlineData("O:0,1 P:0,4", 1)]
    [InlineData("P:0,6 P:5.5,0", -1)]
    [InlineData("M:0,3 P:3,0", 0)]
    [InlineData("P:3,0 M:0,3", 1)]
    [InlineData("P:0,3 M:3,0 P:-3,0", 1)]
    [InlineData("E:0,1 P:0,4.5", 1)]
    public void The_search_takes_the_nearest_qualifying_prey_and_the_last_of_equals(string scene, int expected)
    {
        var a = new Arena();
        // The order of the tags matters: in "P:0,3 M:3,0 P:-3,0" all three stand at distance 3,
        // the second player replaces the first, then the meal, searched after the players,
        // replaces it, which gives index 1.
        var (_, ai) = Wilds.Enemy(a, "Hunter", Vector3.Zero, new[] { "Player", "Meal" });
        var prey = new List<SceneObject>();
        foreach (var item in scene.Split(' '))
        {
            var tag = item[0] switch { 'P' => "Player", 'M' => "Meal", 'E' => "Enemy", _ => "Other" };
            // The slice skips the letter and the colon, so "P:0,-1.5" gives 0 and -1.5; the second
            // number becomes Z, and the height stays 0.
            var xz = item[2..].Split(',').Select(float.Parse).ToArray();
            // Prey are made in scene order, so the expected number is an index into this list; -1
            // stands for no target.
            prey.Add(a.Dummy("Prey " + prey.Count, new Vector3(xz[0], 0f, xz[1]), tag).Owner);
        }
        a.Step();
        Assert.Same(expected < 0 ? null : prey[expected], ai.ObjectTarget);
    }

    [Fact]
    public void Of_two_prey_at_the_same_distance_the_one_made_last_wins_wherever_it_stands()
    {
        // Both layouts are run so that the side a prey stands on cannot explain the result: the
        // last one made has to win on the right and on the left.
        foreach (var lastOnTheLeft in new[] { false, true })
        {
            var a = new Arena();
            var (_, ai) = Wilds.Enemy(a, "Hunter", Vector3.Zero, HuntsPlayer);
            var first = a.Dummy("First", new Vector3(lastOnTheLeft ? 2f : -2f, 0f, 0f)).Owner;
            var last = a.Dummy("Last", new Vector3(lastOnTheLeft ? -2f : 2f, 0f, 0f)).Owner;
            a.Step();
            Assert.Same(last, ai.ObjectTarget);
            Assert.NotSame(first, ai.ObjectTarget);
        }
    }

    [Fact]
    public void Prey_that_leaves_the_chase_radius_is_dropped_a_step_late_and_taken_again_when_back()
    {
        var a = new Arena();
        // Patrol points stay within 1 of home, so a PositionTarget at the prey, 4 away, cannot be
        // a patrol point that happens to match.
        var (_, ai) = Wilds.Enemy(a, "Hunter", Vector3.Zero, HuntsPlayer, setup: c => c.PatrolRange = 1f);
        var prey = a.Dummy("Prey", new Vector3(0f, 0f, 4f)).Owner;
        a.Step();
        Assert.Same(prey, ai.ObjectTarget);
        // The first step takes the prey; PositionTarget is checked against it after a second one.
        a.Step();
        Assert.Equal(prey.Transform.Position, ai.PositionTarget);

        prey.Transform.Position = new Vector3(0f, 0f, 12f);
        // The step measures to where the prey stood a step ago: still inside.
        a.Step();
        Assert.Same(prey, ai.ObjectTarget);
        Assert.Equal(prey.Transform.Position, ai.PositionTarget);
        a.Step();
        Assert.Null(ai.ObjectTarget);
        // Ten more steps show that prey at 12, beyond the radius of 5, is not picked up again
        // after the drop.
        a.Step(10);
        Assert.Null(ai.ObjectTarget);

        prey.Transform.Position = new Vector3(3f, 0f, 0f);
        a.Step();
        Assert.Same(prey, ai.ObjectTarget);
    }

    /// <summary>
    /// In rush mode the target flips between held and lost instead of staying fixed, so the test
    /// counts the changes over 40 steps and judges the walk by where it ends.
    /// </summary>
    [Fact]
    public void In_rush_mode_prey_at_any_distance_is_taken_dropped_and_taken_again_and_headed_for()
    {
        var a = new Arena();
        var (f, ai) = Wilds.Enemy(a, "Hunter", Vector3.Zero, HuntsPlayer, walks: true, setup: c => c.RushMode = true);
        var prey = a.Dummy("Prey", new Vector3(60f, 0f, 0f)).Owner;
        var taken = 0;
        var dropped = 0;
        for (var i = 0; i < 40; i++)
        {
            // Comparing the target before and after the step counts changes, not frames: a target
            // held for three frames adds one to taken.
            var had = ai.ObjectTarget != null;
            a.Step();
            if (!had && ai.ObjectTarget != null) taken++;
            if (had && ai.ObjectTarget is null) dropped++;
        }
        Assert.True(taken >= 5 && dropped >= 5, $"taken {taken}, dropped {dropped}");
        // On the whole it walks towards the far prey.
        Assert.True(f.Transform.Position.X > 3f, $"it stayed at {f.Transform.Position}");
        // The run may end on a frame without a target; the fallback lets that pass, and a target
        // that is held must be this prey.
        Assert.Same(prey, ai.ObjectTarget ?? prey);
    }

    [Fact]
    public void Without_target_tags_an_enemy_takes_no_prey_and_only_patrols()
    {
        var a = new Arena();
        var (f, ai) = Wilds.Enemy(a, "Grazer", Vector3.Zero, Array.Empty<string>(), walks: true);
        // The fighter's own tag list is emptied as well as the one handed to Wilds.Enemy, so
        // neither names the player standing 1 away.
        f.System.TargetTag = Array.Empty<string>();
        a.Dummy("Player", new Vector3(1f, 0f, 0f));
        a.Seconds(5f);
        Assert.Null(ai.ObjectTarget);
        Assert.True(f.Transform.Position.Length() > 1f, "it wandered");
    }

    [Fact]
    public void An_enemy_hunting_its_own_kind_never_takes_itself()
    {
        var a = new Arena();
        var (_, ai) = Wilds.Enemy(a, "Loner", Vector3.Zero, new[] { "Enemy" });
        // For these five steps the loner is the one object with a tag it hunts, so a search that
        // failed to skip itself would return it at distance 0.
        a.Step(5);
        Assert.Null(ai.ObjectTarget);
        // The rival proves that the "Enemy" tag does match, so the null above comes from skipping
        // itself and not from a search that finds nothing.
        var (other, _) = Wilds.Enemy(a, "Rival", new Vector3(3f, 0f, 0f), HuntsPlayer);
        a.Step();
        Assert.Same(other.Object, ai.ObjectTarget);
    }

    [Fact]
    public void Patrol_points_lie_within_range_of_home_at_home_height()
    {
        var a = new Arena(ground: false);
        var floor = a.World.CreateObject("Ledge");
        floor.Transform.Position = new Vector3(0f, 2.5f, 0f);
        // The box is 1 thick and centred at 2.5, so its top is at 3, the height the enemy starts
        // at. A home height other than 0 shows that patrol points take it from home.
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 200f));
        var (f, ai) = Wilds.Enemy(a, "Wanderer", new Vector3(30f, 3f, -20f), HuntsPlayer, setup: c => c.PatrolRange = 7f);
        a.Step();
        var home = ai.positionTemp;
        Assert.Equal(new Vector3(30f, 3f, -20f), home);
        var points = new List<Vector3>();
        for (var i = 0; i < 600; i++)
        {
            // A point is drawn in mood 0 and the draw leaves mood 1, so without this reset the
            // later calls would keep the first point.
            ai.aiState = 0;
            ai.Think();
            points.Add(ai.PositionTarget);
            Assert.Equal(1, ai.aiState);
            Assert.InRange(ai.aiTime, 9, 198);
        }
        Assert.All(points, p =>
        {
            Assert.Equal(home.Y, p.Y);
            Assert.InRange(p.X - home.X, -7f, 7f);
            Assert.InRange(p.Z - home.Z, -7f, 7f);
        });
        // They fill the square, not a line or a corner of it.
        Assert.True(points.Max(p => p.X) - points.Min(p => p.X) > 13f);
        // A range of 7 gives a square 14 wide, so a spread above 13 means that the points reach
        // close to both edges.
        Assert.True(points.Max(p => p.Z) - points.Min(p => p.Z) > 13f);
        // One quarter of the square should hold about 150 of the 600 points. If X and Z came from
        // a single draw, the points would lie on a diagonal and this quarter would be empty.
        Assert.True(points.Count(p => p.X > home.X && p.Z < home.Z) > 100);

        // In any other mood the patrol point stays.
        ai.aiState = 2;
        // With 50 frames left the countdown cannot run out during the next call and change the
        // mood under test.
        ai.aiTime = 50;
        var kept = ai.PositionTarget;
        ai.Think();
        Assert.Equal(kept, ai.PositionTarget);
        Assert.NotNull(f);
    }

    /// <summary>Mood, brutality → whether an enemy with prey in reach bites.</summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    [InlineData(3, false, false)]
    [InlineData(0, true, true)]
    [InlineData(2, true, true)]
    [InlineData(3, true, true)]
    public void An_enemy_in_reach_bites_only_in_mood_zero_unless_brutal(int mood, bool brutal, bool bites)
    {
        var a = new Arena();
        var (f, ai) = Wilds.Enemy(a, "Biter", Vector3.Zero, HuntsPlayer, setup: c => c.BrutalMode = brutal);
        var prey = a.Dummy("Prey", new Vector3(0f, 0f, 1f));
        a.Step();
        Assert.Same(prey.Owner, ai.ObjectTarget);
        // The prey is already the target after one step; setting the position too makes the enemy
        // aim at it from the first counted frame.
        ai.PositionTarget = prey.Transform.Position;
        ai.aiState = mood;
        // 60 steps take 1000 down to 940 at the lowest, so the mood set above holds throughout, as
        // the check after the loop confirms.
        ai.aiTime = 1000;
        // The step that found the prey may already have pressed an attack; clearing it keeps that
        // press out of the count.
        f.System.resetCombo();
        var bitesSeen = 0;
        for (var i = 0; i < 60; i++)
        {
            a.Step();
            if (f.System.attackStack > 0) bitesSeen++;
        }
        Assert.Equal(mood, ai.aiState);
        if (bites)
        {
            // Nearly each of the 60 frames must show a pending attack; the margin of a few frames
            // leaves room for gaps.
            Assert.True(bitesSeen > 50, $"pressed in {bitesSeen} frames");
            Assert.NotEmpty(prey.Hits);
        }
        else
        {
            Assert.Equal(0, bitesSeen);
            Assert.Empty(prey.Hits);
        }
    }

    [Fact]
    public void About_one_bite_in_five_lets_the_skill_go_off_and_a_bite_without_a_skill_still_draws()
    {
        var a = new Arena();
        // Brutal mode bites in any mood, so each Think below is a bite and Deployed can be divided
        // by the number of calls.
        var (f, ai) = Wilds.Enemy(a, "Biter", Vector3.Zero, HuntsPlayer, setup: c => c.BrutalMode = true);
        var skill = f.Object.AddComponent<Wilds.CountingSkill>();
        var prey = a.Dummy("Prey", new Vector3(0f, 0f, 1f));
        a.Step();
        ai.PositionTarget = prey.Transform.Position;
        const int bites = 5000;
        // Think is called without stepping the world, so enemy and prey stay in place and in reach
        // for all 5000 bites.
        for (var i = 0; i < bites; i++) ai.Think();
        // The bounds allow 850 to 1050 skills in 5000 bites, wide enough for a random draw.
        Assert.InRange(skill.Deployed / (double)bites, 0.17, 0.21);
    }

    [Fact]
    public void The_mood_countdown_counts_frames_whatever_their_length()
    {
        // 40 frames last a third of a second at the first length and 1.33 s at the second, so a
        // countdown in seconds would fail at least one of them.
        foreach (var frame in new[] { 1f / 120f, 1f / 30f })
        {
            var a = new Arena(frame);
            var (_, ai) = Wilds.Enemy(a, "Wanderer", Vector3.Zero, HuntsPlayer);
            a.Step();
            ai.aiTime = 40;
            ai.aiState = 3;
            a.Step(40);
            Assert.Equal(0, ai.aiTime);
            // Reaching 0 does not change the mood yet; the new count of 10 to 199 is drawn on the
            // step after.
            Assert.Equal(3, ai.aiState);
            a.Step();
            Assert.InRange(ai.aiTime, 10, 199);
        }
    }

    [Fact]
    public void A_hunter_walks_to_its_prey_and_bites_it_and_forgets_it_once_it_is_gone()
    {
        var a = new Arena();
        var (f, ai) = Wilds.Enemy(a, "Hunter", Vector3.Zero, HuntsPlayer, walks: true, setup: c =>
        {
            // The prey stands 15 away (12 and 9 along the axes), so the chase radius is raised to
            // 30 to take it in.
            c.DistanceMoveTo = 30f;
            c.BrutalMode = true;
        });
        // A prey as tall as the hunter: it cannot climb onto it.
        var prey = a.Character("Prey", new Vector3(12f, 0f, 9f), tag: "Player");
        a.Seconds(4f);
        Assert.Same(prey.Object, ai.ObjectTarget);
        Assert.True(Vector3.Distance(f.Transform.Position, prey.Transform.Position) < 2.5f, $"it stands at {f.Transform.Position}");
        Assert.True(prey.Status.HP < 100, "no bite landed");
        a.World.Destroy(prey.Object);
        a.Step(2);
        Assert.Null(ai.ObjectTarget);
    }

    [Fact]
    public void The_navigation_controller_walks_round_a_wall_and_plans_again_only_when_the_goal_moves()
    {
        var a = new Arena(ground: false);
        var terrain = a.World.CreateObject("Terrain");
        terrain.Transform.Position = new Vector3(-40f, 0f, -40f);
        // 81 samples a side span 80 units, one apart; all are zero, and with the corner at -40
        // this is flat ground at height 0 centred on the origin.
        var heights = new float[81 * 81];
        terrain.AddComponent<TerrainCollider>().SetHeights(81, 81, 80f, 80f, heights);
        terrain.AddComponent<NavSurface>();
        var wall = a.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 5f);
        // The wall covers X from -8 to 8 and Z from 4.5 to 5.5, squarely across the straight line
        // from the walker at the origin to the prey at Z 12.
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(16f, 3f, 1f));

        var f = Rigs.Fighter(a, kinemorph: true, name: "Walker", position: Vector3.Zero);
        // The agent goes on before the controller, which is expected to hold this same instance in
        // ai.agent.
        var agent = f.Object.AddComponent<NavAgent>();
        var ai = f.Object.AddComponent<AINavAgentCharacterController>(c =>
        {
            c.TargetTag = HuntsPlayer;
            c.DistanceMoveTo = 40f;
        });
        var prey = a.Dummy("Prey", new Vector3(0f, 0f, 12f));
        a.Step(2);
        Assert.Same(agent, ai.agent);
        Assert.Same(prey.Owner, ai.ObjectTarget);
        // The count is taken once the first path exists, so what follows measures new plans alone.
        var planned = agent.PathsPlanned;
        a.Step(20);
        Assert.Equal(planned, agent.PathsPlanned);

        // A goal shifted by half a unit is still served by the old path; the move to X 3 further
        // down is large enough to need a new one.
        prey.Transform.Position = new Vector3(0.5f, 0f, 12f);
        a.Step(5);
        Assert.Equal(planned, agent.PathsPlanned);
        prey.Transform.Position = new Vector3(3f, 0f, 12f);
        a.Step(2);
        Assert.True(agent.PathsPlanned > planned);

        var closest = float.MaxValue;
        for (var i = 0; i < 300; i++)
        {
            a.Step();
            // The nearest approach is kept over the whole run, so the result does not hang on
            // where the walker stands in the last frame.
            closest = MathF.Min(closest, Vector3.Distance(f.Transform.Position, prey.Transform.Position));
            var p = f.Transform.Position;
            // This tests the walker's centre against the wall's footprint in each frame; a check
            // at the end alone would miss a walk straight through.
            Assert.False(MathF.Abs(p.X) < 8f && MathF.Abs(p.Z - 5f) < 0.5f, $"it walked through the wall at {p}");
        }
        Assert.True(closest < 2.5f, $"it came no closer than {closest}");
    }

    [Fact]
    public void A_far_enemy_out_of_sight_thinks_every_fourth_frame_and_counts_the_frames_it_skipped()
    {
        var a = new Arena();
        a.World.Render.Fog = true;
        a.World.Render.FogEnd = 20f;
        var player = a.Character("Player", Vector3.Zero, tag: "Player");
        player.Object.AddComponent<PlayerManager>();
        // With fog ending at 20, the two distances of 55 and 65 lie on either side of the point
        // where thinking slows down.
        var (_, near) = Wilds.Enemy(a, "Near", new Vector3(0f, 0f, 55f), HuntsPlayer);
        var (_, far) = Wilds.Enemy(a, "Far", new Vector3(0f, 0f, 65f), HuntsPlayer);
        a.Step();
        // A count of 1000 outlasts the 40 frames, so no new mood is drawn and each change of
        // aiTime is pure countdown.
        near.aiTime = far.aiTime = 1000;
        near.aiState = far.aiState = 2;
        var farSteps = 0;
        for (var i = 0; i < 40; i++)
        {
            var was = far.aiTime;
            a.Step();
            if (far.aiTime != was)
            {
                farSteps++;
                // A think takes off all 4 frames at once, so the far enemy's mood lasts as long as
                // the near one's: ten thinks in 40 frames also bring 1000 to 960.
                Assert.Equal(was - 4, far.aiTime);
            }
        }
        Assert.Equal(960, near.aiTime);
        Assert.Equal(10, farSteps);
        Assert.InRange(far.aiTime, 960, 963);

        // Once the player comes closer, the far one thinks every frame again.
        player.Transform.Position = new Vector3(0f, 0f, 10f);
        var before = far.aiTime;
        a.Step();
        // The far enemy is now 55 from the player, the distance at which the near one thought in
        // each frame, so a single step takes off 1.
        Assert.Equal(before - 1, far.aiTime);
    }
}
