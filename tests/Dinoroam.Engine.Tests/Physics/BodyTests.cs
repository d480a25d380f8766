/*
 * Checks the rigid Body: falling and resting, fast hits on thin walls, forces, explosions and
 * colliders on child objects. Meat makes the usual test body, the fixture's helpers make the
 * ground and walls, and a HeadlessRunner advances the world by a fixed frame. Tests that watch for
 * tunnelling look at the position after each step, since a body could pass through and still end
 * up in a plausible place. The explosion test has no runner, as its velocity changes must be
 * visible at once.
 */
using System.Numerics;
using static Dinoroam.Engine.Tests.Physics.PhysicsFixture;

namespace Dinoroam.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// For a sphere, size is the radius. Other shape names give a box of 2, 1 and 1.5 times size:
    /// 0.3 makes 0.6 x 0.3 x 0.45.
    /// </summary>
    private static Body Meat(World world, Vector3 at, string shape = "sphere", float size = 0.3f)
    {
        var o = world.CreateObject("Meat");
        o.Transform.Position = at;
        if (shape == "sphere") o.AddComponent<SphereCollider>(s => s.Radius = size);
        else o.AddComponent<BoxCollider>(b => b.Size = new Vector3(size * 2f, size, size * 1.5f));
        return o.AddComponent<Body>();
    }

    [Theory]
    [InlineData("sphere", 1f / 60f, 0f)]
    [InlineData("sphere", 0.25f, 0f)] // frames longer than the clamp
    [InlineData("box", 0.1f, 0f)]
    [InlineData("sphere", 0.1f, -300f)] // thrown down hard
    [InlineData("box", 0.1f, -300f)]
    public void A_falling_body_comes_to_rest_on_the_ground_whatever_the_frame_length(string shape, float frame, float downSpeed)
    {
        var world = new World();
        var runner = new HeadlessRunner(world, frame);
        var t = Terrain(world, (x, z) => 0.3f * x + 0.1f * MathF.Sin(z), samples: 257, size: 1024f);
        var b = Meat(world, new Vector3(2f, 40f, 1f), shape);
        b.Velocity = new Vector3(0f, downSpeed, 0f);
        var lowest = float.MaxValue;
        // Runs about 30 simulated seconds. A frame above MaxFrameTime only advances the world by
        // that maximum, so dividing by the raw frame would give too few steps.
        for (var i = 0; i < (int)(30f / MathF.Min(frame, GameTime.MaxFrameTime)); i++)
        {
            runner.Step();
            var p = b.Transform.Position;
            // Keeps the lowest height of the centre over the ground straight below it, so a dip
            // under the surface is caught even if the body comes back up.
            lowest = MathF.Min(lowest, p.Y - t.GetHeight(p.X, p.Z));
        }
        Assert.True(lowest > 0f, $"the centre went under the ground by {-lowest}");
        var pos = b.Transform.Position;
        // On this slope the centre of a resting 0.3 m sphere is about 0.31 m above the ground, so
        // 0.5 leaves some room but excludes a hovering body.
        Assert.True(pos.Y - t.GetHeight(pos.X, pos.Z) < 0.5f, "it rests on the ground");
        Assert.True(b.Velocity.Length() < 0.5f, $"still moving at {b.Velocity}");
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(300f)]
    public void A_fast_body_bounces_off_a_thin_wall_instead_of_passing_it(float speed)
    {
        var world = new World();
        var runner = new HeadlessRunner(world, 1f / 30f);
        // The wall is 5 cm thick. At 300 m/s the body covers 10 m in one frame and starts 8 m
        // away, so a test of end positions alone would miss the wall.
        Box(world, new Vector3(0f, 1f, 8f), new Vector3(6f, 6f, 0.05f), name: "Wall");
        var b = Meat(world, new Vector3(0f, 1f, 0f), size: 0.1f);
        b.UseGravity = false;
        b.Velocity = new Vector3(0f, 0f, speed);
        for (var i = 0; i < 30; i++)
        {
            runner.Step();
            Assert.True(b.Transform.Position.Z < 8f, $"through the wall at frame {i}");
        }
        // Either stopped or sent back, but no longer moving towards the wall.
        Assert.True(b.Velocity.Z <= 0f);
    }

    [Fact]
    public void Forces_impulses_torque_and_the_kinematic_flag()
    {
        var world = new World();
        var runner = new HeadlessRunner(world, 1f / 50f);
        var a = Meat(world, new Vector3(0f, 10f, 0f));
        a.UseGravity = false;
        a.Mass = 2f;
        a.AddForce(new Vector3(100f, 0f, 0f)); // over one step: 100 / 2 * 0.02 = 1 m/s
        a.AddForce(new Vector3(0f, 0f, 4f), ForceMode.Impulse); // at once: 2 m/s
        // Read before any step: an impulse changes the velocity immediately, while the plain force
        // above waits for the next step.
        Assert.Equal(2f, a.Velocity.Z, 4);
        runner.Step();
        Assert.Equal(1f, a.Velocity.X, 3);
        a.AddTorque(new Vector3(0f, 5f, 0f));
        runner.Step();
        Assert.True(a.AngularVelocity.Y > 0f);
        var turned = a.Transform.Rotation;
        Assert.NotEqual(Quaternion.Identity, turned);

        var k = Meat(world, new Vector3(5f, 10f, 0f));
        k.IsKinematic = true;
        k.Velocity = new Vector3(3f, 0f, 0f);
        // Ten steps are 0.2 s, in which a velocity of 3 would give 0.6 m. Gravity is still on
        // here, so the check also shows that a kinematic body does not fall.
        runner.Step(10);
        Assert.Equal(new Vector3(5f, 10f, 0f), k.Transform.Position);

        var frozen = Meat(world, new Vector3(9f, 10f, 0f));
        frozen.FreezeRotation = true;
        frozen.UseGravity = false;
        frozen.AddTorque(new Vector3(10f, 0f, 0f), ForceMode.Impulse);
        runner.Step(3);
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
    }

    [Fact]
    public void An_explosion_pushes_out_and_up_less_with_distance_and_not_at_all_beyond_its_radius()
    {
        var world = new World();
        var near = Meat(world, new Vector3(1f, 0f, 0f));
        var far = Meat(world, new Vector3(4f, 0f, 0f));
        var outside = Meat(world, new Vector3(0f, 0f, 6f));
        // VelocityChange leaves mass out, so the strength of 10 can be compared directly with
        // speeds.
        foreach (var b in new[] { near, far, outside })
            b.AddExplosionForce(10f, Vector3.Zero, 5f, 3f, ForceMode.VelocityChange);

        Assert.True(near.Velocity.X > 0f && near.Velocity.Y > 0f, "out and up");
        // Strength falls off linearly with the distance from the centre to the body's position: 8
        // m/s at 1 m and 2 m/s at 4 m.
        Assert.Equal(10f * (1f - 1f / 5f), near.Velocity.Length(), 3);
        Assert.Equal(10f * (1f - 4f / 5f), far.Velocity.Length(), 3);
        Assert.Equal(Vector3.Zero, outside.Velocity);
        // The upward value of 3 tilts only the direction: (1, 0, 0) becomes (1, 3, 0), whose Y
        // share is 3 / sqrt(10), about 0.95. The falloff still uses the distance of 1.
        Assert.Equal(3f / MathF.Sqrt(10f), near.Velocity.Y / near.Velocity.Length(), 3);
    }

    [Fact]
    public void A_body_moves_the_colliders_below_it_and_they_follow_in_queries()
    {
        var world = new World();
        var runner = new HeadlessRunner(world, 1f / 50f);
        var root = world.CreateObject("Crate");
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        var child = world.CreateObject("Lid", root.Transform);
        var lid = child.AddComponent<BoxCollider>();
        var body = root.AddComponent<Body>(b => { b.UseGravity = false; b.Velocity = new Vector3(10f, 0f, 0f); });
        // The collider was there before the body and sits on a child, yet it finds the body on its
        // parent.
        Assert.Same(body, lid.AttachedBody);
        Assert.True(lid.IsMoving);
        // 50 steps of 1/50 s are one second, so 10 m/s gives 10 m.
        runner.Step(50);
        Assert.Equal(10f, child.Transform.Position.X, 1);
        // The ray starts above the child's new place, so it only hits if the collider's position
        // in the physics queries has moved along.
        Assert.True(world.Physics.Raycast(new Vector3(child.Transform.Position.X, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(lid, hit.Collider);
        Assert.Same(body, hit.Body);
    }
}
