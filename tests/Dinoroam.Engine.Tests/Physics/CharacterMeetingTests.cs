/*
 * Runs capsule characters into each other on flat ground and checks that their upright axes stay
 * at least the sum of their two rooms apart. Each test builds its own World, places characters
 * with the fixture's Character and drives them with Walk, one frame at a time where several must
 * move in turn. Walk keeps a fall speed for each capsule from call to call, so many one-frame
 * calls add up to one continuous motion. Apart and Room supply the two sides of the distance
 * check.
 */
using System.Numerics;
using static Dinoroam.Engine.Tests.Physics.PhysicsFixture;

namespace Dinoroam.Engine.Tests.Physics;

/// <summary>Characters meeting characters: each is a post the other slides round, never walks into and never stands on.</summary>
public class CharacterMeetingTests
{
    private const float Dt = 1f / 30f;

    /// <summary>
    /// Height is left out because characters of different size have centres at different heights:
    /// sizes 1 and 0.2 put them 1 m and 0.2 m above the feet.
    /// </summary>
    private static float Apart(CapsuleController a, CapsuleController b) =>
        new Vector2(a.WorldCenter.X - b.WorldCenter.X, a.WorldCenter.Z - b.WorldCenter.Z).Length();

    private static float Room(CapsuleController c) => c.WorldBodyRadius;

    [Theory]
    // size of a, size of b (2 m tall at 1), room of a, room of b in metres (0: the radius)
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(1f, 0.2f, 0f, 0f)] // a small one never slips under a big one's rounded bottom
    [InlineData(0.2f, 1f, 0f, 0f)]
    [InlineData(1f, 0.3f, 1.2f, 0f)] // a long body keeps the other off its whole length
    [InlineData(0.7f, 0.25f, 0.6f, 0.15f)] // the player's dinosaur at its first growth and a compsognathus
    public void Two_walking_into_each_other_stop_at_touching_distance(float sizeA, float sizeB, float roomA, float roomB)
    {
        var world = new World();
        Flat(world);
        // The object scales 3 and 12 must not show in the result: the fixture divides every
        // capsule measure by the scale, so size alone sets the dimensions in the world.
        var a = Character(world, new Vector3(0f, 0f, 0f), 3f, room: roomA, size: sizeA);
        var b = Character(world, new Vector3(0f, 0f, 8f), 12f, room: roomB, size: sizeB);
        // The last row gives 0.6 + 0.15 = 0.75 m; the first, with both rooms 0, gives 0.5 + 0.5 =
        // 1 m.
        var touching = Room(a) + Room(b);
        // Closing at 12 m/s they cover the 8 m in under 0.7 s, so most of the 3 s is spent
        // pushing. Checking in each frame catches an overlap that a later frame would undo.
        for (var i = 0; i < 90; i++)
        {
            Walk(a, new Vector3(0f, 0f, 6f), 1);
            Walk(b, new Vector3(0f, 0f, -6f), 1);
            Assert.True(Apart(a, b) >= touching - 1e-3f, $"frame {i}: axes {Apart(a, b):0.000} apart, {touching:0.000} is touching");
        }
        // Pressed together head on, they stand touching, both on the ground where they started.
        Assert.InRange(Apart(a, b), touching - 1e-3f, touching + 0.05f);
        Assert.Equal(0f, a.Bottom.Y, 3);
        Assert.Equal(0f, b.Bottom.Y, 3);
        Assert.True(a.IsGrounded && b.IsGrounded);
        Assert.True(a.Flags.HasFlag(CapsuleFlags.Sides));
    }

    [Fact]
    public void Two_walking_past_a_little_off_line_slide_round_each_other_and_go_on()
    {
        var world = new World();
        Flat(world);
        var a = Character(world, new Vector3(0f, 0f, 0f));
        // An offset of 0.3 m is well under the 1 m they need, so they must collide, yet it gives
        // each a side to slide towards.
        var b = Character(world, new Vector3(0.3f, 0f, 8f));
        var closest = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            Walk(a, new Vector3(0f, 0f, 5f), 1);
            Walk(b, new Vector3(0f, 0f, -5f), 1);
            closest = MathF.Min(closest, Apart(a, b));
        }
        Assert.True(closest >= 1f - 1e-3f, $"closest {closest}");
        // Four seconds at 5 m/s is 20 m of free walking; asking for 12 m allows for time lost in
        // sliding but not for stopping near the middle.
        Assert.True(a.WorldCenter.Z > 12f && b.WorldCenter.Z < -4f, $"a at {a.WorldCenter.Z}, b at {b.WorldCenter.Z}: stuck");
        // Each stepped aside to its own side of the other.
        Assert.True(a.WorldCenter.X < 0f && b.WorldCenter.X > 0.3f);
    }

    [Fact]
    public void One_walking_into_another_that_stands_does_not_move_it_and_reports_the_touch()
    {
        var world = new World();
        Flat(world);
        var stander = Character(world, new Vector3(0f, 0f, 4f), room: 0.8f);
        var walker = Character(world, new Vector3(0f, 0f, 0f));
        var log = walker.Owner.AddComponent<ContactRecorder>();
        var before = stander.Transform.Position;
        Walk(walker, new Vector3(0f, 0f, 6f), 60);
        Assert.Equal(before, stander.Transform.Position);
        // Touching is 0.8 + 0.5 = 1.3 m, the stander's room plus the walker's plain radius.
        Assert.InRange(Apart(walker, stander), 1.3f - 1e-3f, 1.35f);
        // Filtering by collider keeps contacts with anything else, such as the ground, out of the
        // check. Body is null because the fixture gives a character no Body.
        var touch = log.Contacts.First(k => k.Collider == stander);
        Assert.Null(touch.Body);
        Assert.True(touch.MoveDirection.Z > 0.99f);
        Assert.Equal(-1f, touch.Normal.Z, 3);
    }

    [Fact]
    public void One_falling_onto_another_slides_off_its_head_instead_of_standing_on_it()
    {
        var world = new World();
        Flat(world);
        var below = Character(world, new Vector3(0f, 0f, 0f));
        // The feet start 1 m above the other's head, and 0.5 is the object's scale, not its size,
        // so this capsule is also 2 m tall. With no walking speed, only the 0.1 m offset gives it
        // a way to slide.
        var faller = Character(world, new Vector3(0.1f, 3f, 0f), 0.5f);
        Walk(faller, Vector3.Zero, 60);
        Assert.Equal(0f, faller.Bottom.Y, 2);
        Assert.True(Apart(faller, below) >= 0.75f - 1e-3f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_crowd_running_about_never_ends_one_inside_another(int seed)
    {
        var world = new World();
        Flat(world);
        // A fixed seed repeats the same sizes, rooms and goals, so a failing run can be replayed.
        var random = new System.Random(seed);
        var crowd = new List<CapsuleController>();
        for (var i = 0; i < 8; i++)
        {
            var size = 0.2f + (float)random.NextDouble();
            var room = random.Next(2) == 0 ? 0f : (0.5f + (float)random.NextDouble()) * size;
            // Two rows of four, 3 m apart: i = 5 stands at x = 3, z = 3.
            crowd.Add(Character(world, new Vector3(i % 4 * 3f, 0f, i / 4 * 3f), room: room, size: size));
        }
        var goals = crowd.Select(_ => new Vector3(4.5f, 0f, 1.5f)).ToArray();
        var travelled = new float[crowd.Count];
        for (var frame = 0; frame < 300; frame++)
        {
            for (var i = 0; i < crowd.Count; i++)
            {
                // New goals every 40 frames lie in the same 9 by 3 m area as the starting grid, so
                // paths keep crossing.
                if (frame % 40 == 0) goals[i] = new Vector3((float)random.NextDouble() * 9f, 0f, (float)random.NextDouble() * 3f);
                var to = goals[i] - crowd[i].Transform.Position;
                to.Y = 0f;
                var was = crowd[i].WorldCenter;
                // Within 1 cm of the goal the character stops; normalizing a zero vector would
                // give NaN.
                Walk(crowd[i], to.LengthSquared() > 1e-4f ? Vector3.Normalize(to) * 8f : Vector3.Zero, 1);
                travelled[i] += Vector3.Distance(was, crowd[i].WorldCenter);
            }
            for (var i = 0; i < crowd.Count; i++)
                for (var j = i + 1; j < crowd.Count; j++)
                    Assert.True(Apart(crowd[i], crowd[j]) >= Room(crowd[i]) + Room(crowd[j]) - 1e-3f,
                        $"frame {frame}: {i} and {j} are {Apart(crowd[i], crowd[j]):0.000} apart, need {Room(crowd[i]) + Room(crowd[j]):0.000}");
            foreach (var c in crowd) Assert.InRange(c.Bottom.Y, -1e-3f, 1e-3f);
        }
        // The crowd jostles; nobody is frozen by the others.
        Assert.All(travelled, d => Assert.True(d > 5f, $"travelled only {d:0.0} m"));
    }
}
