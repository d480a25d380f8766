/*
 * Checks CapsuleController: walls, slopes, steps, ground contact, other capsules and the contact
 * callbacks. Character builds a capsule standing on a given point, and the tests move it with the
 * fixture's Walk or with direct Move calls where the exact displacement matters. Small components
 * such as Bouncer sit on the same object to receive contacts or to move the capsule from inside a
 * frame. Many checks run after each single frame, because a short pass through an obstacle can be
 * gone by the end. Limits carry a small slack, such as 1e-3, for rounding.
 */
using System.Numerics;
using static Dinoroam.Engine.Tests.Physics.PhysicsFixture;

namespace Dinoroam.Engine.Tests.Physics;

public class CapsuleControllerTests
{
    private const float Dt = 1f / 30f;

    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(30f, 1f)]
    [InlineData(90f, 1f)]
    [InlineData(30f, 35f)]
    public void Running_into_a_thin_wall_or_a_tree_never_passes_it(float speed, float scale)
    {
        var world = new World();
        Flat(world);
        Box(world, new Vector3(0f, 2f, 6f), new Vector3(8f, 4f, 0.1f), name: "Wall");
        var tree = Tree(world, new Vector3(-10f, 0f, 6f), 0.3f);
        var a = Character(world, new Vector3(0f, 0f, 0f), scale);
        // Set 5 cm off the trunk's axis, so the capsule may slide round the tree. That is why the
        // distance to the trunk is checked below and not how far it got along Z.
        var b = Character(world, new Vector3(-10.05f, 0f, 0f), scale);
        for (var i = 0; i < 60; i++)
        {
            Walk(a, new Vector3(0f, 0f, speed), 1);
            Walk(b, new Vector3(0f, 0f, speed), 1);
            // The wall's near face is at 6 - 0.05 and the capsule's radius is 0.5, so the centre
            // may not go beyond 5.45. The same limit holds for both scales.
            Assert.True(a.WorldCenter.Z <= 6f - 0.05f - 0.5f + 1e-3f, $"through the wall at frame {i}: z = {a.WorldCenter.Z}");
            var d = new Vector2(b.WorldCenter.X - tree.Transform.Position.X, b.WorldCenter.Z - tree.Transform.Position.Z).Length();
            // Trunk radius 0.3 plus capsule radius 0.5.
            Assert.True(d >= 0.8f - 1e-3f, $"inside the tree at frame {i}: {d}");
        }
        // Without this, a capsule that never moved would pass the checks above.
        Assert.True(a.WorldCenter.Z > 5f, "it reached the wall");
    }

    /// <summary>
    /// The 40 degree ramp appears with limits of 45 and 35, which shows that the limit decides and
    /// not the ramp itself.
    /// </summary>
    [Theory]
    [InlineData(60f, 45f, false)]
    [InlineData(50f, 45f, false)]
    [InlineData(30f, 45f, true)]
    [InlineData(40f, 45f, true)]
    [InlineData(40f, 35f, false)]
    public void Slopes_steeper_than_the_limit_cannot_be_climbed(float angle, float limit, bool climbs)
    {
        var world = new World();
        var tan = MathF.Tan(angle * GameMath.Deg2Rad);
        // Flat up to x = 4, then a ramp, so the capsule arrives on level ground.
        Terrain(world, (x, _) => MathF.Max(0f, (x - 4f) * tan), samples: 129, size: 64f);
        var c = Character(world, new Vector3(0f, 0f, 0f), slopeLimit: limit);
        var highest = 0f;
        for (var i = 0; i < 120; i++)
        {
            Walk(c, new Vector3(8f, 0f, 0f), 1);
            // Keeps the peak and not the last height: a capsule that climbs and slides back down
            // must fail the test too.
            highest = MathF.Max(highest, c.Bottom.Y);
        }
        if (climbs) Assert.True(c.Bottom.Y > 5f, $"stuck at the foot of a {angle} degree slope: {c.Bottom}");
        else Assert.True(highest < 0.3f + 0.05f, $"climbed a {angle} degree slope to {highest}");
    }

    [Theory]
    [InlineData(0.1f, 1f, 6f, true)]
    [InlineData(0.25f, 1f, 6f, true)]
    [InlineData(0.25f, 1f, 0.7f, true)] // slowly: the round bottom first lands on the edge of the step
    [InlineData(0.25f, 40f, 6f, true)]
    [InlineData(0.45f, 1f, 6f, false)]
    [InlineData(0.45f, 1f, 0.7f, false)]
    [InlineData(0.8f, 40f, 6f, false)]
    public void Steps_lower_than_the_step_offset_are_climbed_and_higher_ones_stop_it(float height, float scale, float speed, bool climbs)
    {
        var world = new World();
        Flat(world);
        // Centred at half its height, so the top is exactly at height. The near face is at z = 3,
        // and the length of 40 m keeps a fast capsule on top until the walk ends.
        Box(world, new Vector3(0f, height / 2f, 23f), new Vector3(6f, height, 40f), name: "Step");
        var c = Character(world, new Vector3(0f, 0f, 1.9f), scale, stepOffset: 0.3f);
        Walk(c, new Vector3(0f, 0f, speed), 150);
        if (climbs)
        {
            // Past the face at 3 by more than the radius of 0.5, so the whole capsule is over the
            // step and not just leaning on its edge.
            Assert.True(c.WorldCenter.Z > 3.5f, $"did not get onto a {height} step: {c.WorldCenter}");
            Assert.Equal(height, c.Bottom.Y, 2);
            Assert.True(c.IsGrounded);
        }
        else
        {
            // The round bottom may lean over the edge, but the capsule stays in front of the step, on the ground.
            Assert.True(c.WorldCenter.Z < 3f - 0.4f, $"went onto a {height} step: {c.WorldCenter}");
            Assert.True(c.Bottom.Y < 0.05f, $"lifted onto a {height} step: {c.Bottom}");
        }
    }

    [Theory]
    [InlineData("flat", 1f)]
    [InlineData("flat", 35f)]
    [InlineData("slope", 1f)]
    [InlineData("slope", 51f)]
    [InlineData("hills", 1f)]
    public void A_capsule_on_the_ground_touches_it_without_hovering_or_sinking(string ground, float scale)
    {
        var world = new World();
        var tan = MathF.Tan(20f * GameMath.Deg2Rad);
        Func<float, float, float> h = ground switch
        {
            "flat" => (_, _) => 1.5f,
            "slope" => (x, _) => x * tan,
            _ => (x, z) => 2f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.25f),
        };
        var t = Terrain(world, h, samples: 129, size: 64f);
        var c = Character(world, new Vector3(-5f, 4f, -3f), scale);
        var r = c.WorldRadius;
        for (var i = 0; i < 90; i++)
        {
            Walk(c, new Vector3(3f, 0f, 2f), 1);
            // The capsule starts in the air, so the first 30 frames are left for it to fall and
            // settle.
            if (i < 30) continue;
            Assert.True(c.IsGrounded, $"not grounded on the {ground} at frame {i}");
            // Centre of the capsule's lower round end. Its distance to the nearest ground point
            // minus the radius is the true gap. Bottom would mislead on a slope: at 20 degrees and
            // a radius of 0.5 it is about 3 cm above the ground even when the round end touches.
            var sphere = c.WorldCenter - new Vector3(0f, c.WorldHeight / 2f - r, 0f);
            var gap = Vector3.Distance(sphere, t.ClosestPoint(sphere)) - r;
            // The allowed gap grows with the radius: 0.015 for a radius of 0.5.
            Assert.True(MathF.Abs(gap) < 0.02f * r + 0.005f, $"{(gap > 0 ? "hovering" : "sinking")} by {gap} at frame {i}");
            if (ground == "flat") Assert.Equal(1.5f, c.Bottom.Y, 2);
        }
    }

    [Fact]
    public void Grounded_only_after_touching_ground_below_never_in_the_air_or_against_a_wall()
    {
        var world = new World();
        Flat(world);
        // The wall's near face is at z = 0.5, so the capsule touches it from the start and the
        // moves along +Z press against it.
        Box(world, new Vector3(0f, 10f, 1f), new Vector3(4f, 20f, 1f), name: "Wall");
        var c = Character(world, new Vector3(0f, 5f, 0f));
        c.Move(new Vector3(0f, -0.1f, 0.2f));
        Assert.False(c.IsGrounded);
        c.Move(new Vector3(0f, 0f, 0.5f)); // pressed against the wall in the air
        Assert.False(c.IsGrounded);
        Assert.True(c.Flags.HasFlag(CapsuleFlags.Sides));
        // Far more than the height left, so the move must be cut short at the ground.
        c.Move(new Vector3(0f, -10f, 0f));
        Assert.True(c.IsGrounded);
        Assert.Equal(0f, c.Bottom.Y, 3);
        c.Move(new Vector3(0f, 0.4f, 0f)); // a jump leaves the ground at once
        Assert.False(c.IsGrounded);
        // The jump left the capsule 0.4 up and this brings it to 0.3: moving down near the ground
        // is not enough to be grounded. The next move of 0.4 reaches it.
        c.Move(new Vector3(0f, -0.1f, 0f));
        Assert.False(c.IsGrounded);
        c.Move(new Vector3(0f, -0.4f, 0f));
        Assert.True(c.IsGrounded);
    }

    [Fact]
    public void Capsules_do_not_walk_through_each_other()
    {
        var world = new World();
        Flat(world);
        var a = Character(world, new Vector3(0f, 0f, 0f));
        // The offset of 0.02 lets the two slip past each other sideways, so the distance between
        // their axes is checked, which must stay at two radii of 0.5.
        var b = Character(world, new Vector3(0.02f, 0f, 6f));
        for (var i = 0; i < 60; i++)
        {
            Walk(a, new Vector3(0f, 0f, 10f), 1);
            Walk(b, new Vector3(0f, 0f, -10f), 1);
            var d = new Vector2(a.WorldCenter.X - b.WorldCenter.X, a.WorldCenter.Z - b.WorldCenter.Z).Length();
            Assert.True(d >= 1f - 1e-3f, $"overlap {d} at frame {i}");
        }
    }

    [Fact]
    public void Contacts_name_what_was_touched_its_body_and_the_direction_of_the_move()
    {
        var world = new World();
        var ground = Flat(world);
        var crate = Box(world, new Vector3(0f, 0.5f, 2f), new Vector3(1f), name: "Crate");
        // Kinematic, so the push does not move the crate and it is still at z = 2 for the landing
        // below.
        var body = crate.Owner.AddComponent<Body>(b => b.IsKinematic = true);
        var c = Character(world, new Vector3(0f, 0f, 0f));
        var log = c.Owner.AddComponent<ContactRecorder>();
        Walk(c, new Vector3(0f, 0f, 6f), 20);

        var push = log.Contacts.First(k => k.Collider == crate);
        Assert.Same(body, push.Body);
        Assert.Same(c, push.Controller);
        // A touch from the side reports a level direction, while the ground contacts of the same
        // walk point down. Handlers can tell pushing from standing by this.
        Assert.Equal(0f, push.MoveDirection.Y, 3);
        Assert.True(push.MoveDirection.Z > 0.99f);
        Assert.Contains(log.Contacts, k => k.Collider == ground && k.MoveDirection.Y < -0.3f && k.Body == null);

        // Landing on top of the crate is a touch from above: the move points down.
        log.Contacts.Clear();
        c.Transform.Position = new Vector3(0f, 2f, 2f);
        // The crate's top is at 1 and the capsule starts at 2, so half of the move is used before
        // it lands.
        c.Move(new Vector3(0f, -2f, 0f));
        Assert.Contains(log.Contacts, k => k.Collider == crate && k.MoveDirection.Y < -0.3f);
        Assert.Equal(1f, c.Bottom.Y, 3);
    }

    private sealed class Runner : Component
    {
        public Vector3 Speed;

        /// <summary>
        /// Moves the capsule during the world's frame, using the world's own time step, so Velocity
        /// can be measured against that time. The object must have a CapsuleController, or this
        /// throws.
        /// </summary>
        protected internal override void OnFrame() => GetComponent<CapsuleController>()!.Move(Speed * World.Time.Dt);
    }

    [Fact]
    public void Velocity_is_what_the_capsule_really_travelled_per_second()
    {
        var world = new World();
        var runner = new HeadlessRunner(world, Dt);
        Flat(world);
        Box(world, new Vector3(0f, 1f, 3f), new Vector3(10f, 2f, 0.5f), name: "Wall");
        var c = Character(world, new Vector3(0f, 0f, 0f));
        var r = c.Owner.AddComponent<Runner>(x => x.Speed = new Vector3(0f, 0f, 6f));
        // Three steps of 0.2 m end at z = 0.6, well before the wall stops the centre at 2.25.
        runner.Step(3);
        Assert.Equal(6f, c.Velocity.Z, 2);
        runner.Step(30);
        // Runner still asks for 6 m/s, but Velocity reports the distance covered, which is nothing
        // at the wall.
        Assert.Equal(0f, c.Velocity.Length(), 2);
        Assert.NotNull(r);
    }

    [Fact]
    public void A_capsule_switched_off_is_no_obstacle_and_moves_freely()
    {
        var world = new World();
        Flat(world);
        var blocker = Character(world, new Vector3(0f, 0f, 3f));
        var c = Character(world, new Vector3(0f, 0f, 0f));
        // Switched off after it was created, so the world has to drop an obstacle it already had.
        blocker.Owner.SetActive(false);
        Walk(c, new Vector3(0f, 0f, 6f), 30);
        Assert.True(c.WorldCenter.Z > 5f);
    }

    private sealed class Bouncer : Component
    {
        public int Calls;

        // Steps back from whatever it touches, from inside the contact handler.
        protected internal override void OnCapsuleContact(CapsuleContact contact)
        {
            Calls++;
            // The check on the normal leaves out ground contacts; otherwise the capsule would hop
            // whenever it stood on the floor. The nested Move runs while the outer one is still
            // reporting its contact.
            if (contact.Normal.Y < 0.5f) contact.Controller.Move(contact.Normal * 0.1f);
        }
    }

    [Fact]
    public void A_contact_handler_may_move_the_capsule_again()
    {
        var world = new World();
        Flat(world);
        Box(world, new Vector3(0f, 1f, 2f), new Vector3(4f, 2f, 1f), name: "Wall");
        var c = Character(world, new Vector3(0f, 0f, 0f));
        var b = c.Owner.AddComponent<Bouncer>();
        Walk(c, new Vector3(0f, 0f, 6f), 30);
        Assert.True(b.Calls > 0);
        // The wall's near face is at 1.5 and the radius is 0.5, so the nested moves must not let
        // the centre get beyond 1.
        Assert.True(c.WorldCenter.Z < 1.5f - 0.5f + 1e-3f);
        Assert.Empty(world.Log.Lines);
    }
}
