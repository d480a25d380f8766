/*
 * Checks the transform hierarchy and the rotation helpers of GameMath with poses whose results can
 * be worked out by hand. World values are read back after a parent moves, after a child is placed
 * in world space and after a change of parent. The other tests take rotations through Euler angles
 * and back, and aim a transform at a point.
 */
using System.Numerics;

namespace Dinoroam.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, because rotations through sines and cosines leave small rounding
    /// errors that exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parents_position_rotation_and_scale()
    {
        var world = new World();
        var body = world.CreateObject("body");
        body.Transform.Position = new Vector3(10, 0, 0);
        body.Transform.Rotation = GameMath.Euler(0, 90, 0);
        body.Transform.LocalScale = new Vector3(2);
        var head = body.CreateChild("head");
        head.Transform.LocalPosition = new Vector3(0, 1, 1);

        // Turned a quarter right, forward is +x; the head sits 2 up and 2 ahead.
        Near(Vector3.UnitX, body.Transform.Forward);
        // Local (0, 1, 1) doubles to (0, 2, 2), the turn carries +z over to +x giving (2, 2, 0),
        // and the body's position adds 10 to x.
        Near(new Vector3(12, 2, 0), head.Transform.Position);
        Near(new Vector3(2), head.Transform.LossyScale);
        Near(new Vector3(0, 1, 1), body.Transform.InverseTransformPoint(head.Transform.Position));

        // 4 to the world's +z is 4 to the body's left, 2 of its units at scale 2.
        head.Transform.Position = new Vector3(10, 0, 4);
        Near(new Vector3(-2, 0, 0), head.Transform.LocalPosition);

        body.Transform.Position += new Vector3(0, 5, 0);
        Near(new Vector3(10, 5, 4), head.Transform.Position);
    }

    [Fact]
    public void Changing_parent_keeps_the_place_in_the_world_unless_asked_not_to()
    {
        var world = new World();
        var rig = world.CreateObject("rig");
        rig.Transform.Position = new Vector3(1, 2, 3);
        rig.Transform.Rotation = GameMath.Euler(0, 45, 0);
        rig.Transform.LocalScale = new Vector3(4);
        var item = world.CreateObject("item");
        item.Transform.Position = new Vector3(5, 5, 5);
        item.Transform.Rotation = GameMath.Euler(10, 20, 30);

        item.Transform.SetParent(rig.Transform);
        Near(new Vector3(5, 5, 5), item.Transform.Position);
        Assert.True(GameMath.Angle(GameMath.Euler(10, 20, 30), item.Transform.Rotation) < 0.01f);
        // The rig has scale 4, so staying at world size 1 means that the item's local scale has to
        // become a quarter.
        Near(Vector3.One, item.Transform.LossyScale);

        var other = world.CreateObject("other");
        other.Transform.SetParent(rig.Transform, keepWorld: false);
        // Without keepWorld the untouched local position of zero is kept, which puts the object
        // right at the rig.
        Near(new Vector3(1, 2, 3), other.Transform.Position);

        // The item already hangs under the rig, so this would close a loop of parents and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => rig.Transform.SetParent(item.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(80, 270, 5)]
    public void Euler_angles_turn_back_into_the_same_rotation(float x, float y, float z)
    {
        var q = GameMath.Euler(x, y, z);
        var back = GameMath.Euler(GameMath.ToEuler(q));

        // Compares turned directions and not angles, since one rotation can be written as several
        // angle triples; 350 degrees, for instance, is the same turn as -10. Two perpendicular
        // directions are enough to fix a rotation.
        Near(Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitZ, back));
        Near(Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitY, back));
    }

    [Fact]
    public void Looking_at_a_point_turns_forward_towards_it()
    {
        var world = new World();
        var eye = world.CreateObject("eye").Transform;
        eye.Position = new Vector3(0, 1, 0);

        eye.LookAt(new Vector3(3, 1, 4));

        // The offset to the target is (3, 0, 4), of length 5, so the unit direction is (0.6, 0,
        // 0.8).
        Near(new Vector3(0.6f, 0, 0.8f), eye.Forward);
        Near(Vector3.UnitY, eye.Up);
    }
}
