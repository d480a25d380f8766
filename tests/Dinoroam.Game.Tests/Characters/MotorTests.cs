/*
 * Checks how CharacterMotor moves a character: free fall, the ground test, landing, jumping,
 * stopping and the easing of horizontal speed. Each test builds its own Arena with a chosen frame
 * length, drives the motor through GravityMult, Move, Jump or Stop, runs frames with Step or
 * Seconds, then reads the motor's fields and the transform. Several expected numbers are sums over
 * frames, so they hold only for the frame length given to that Arena and must be worked out again
 * if it changes.
 */
using System.Numerics;

namespace Dinoroam.Game.Tests.Characters;

public class MotorTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0f)]
    public void In_the_air_the_fall_gains_ninety_units_per_second_per_second_times_the_factor(float factor)
    {
        var a = new Arena(1f / 50f, ground: false);
        var c = a.Character("Faller", new Vector3(0f, 500f, 0f));
        c.Motor.GravityMult = factor;
        a.Seconds(1f);
        Assert.False(c.Motor.isGrounded);
        Assert.Equal(-90f * factor, c.Motor.fallvelocity, 2);
        // What it fell is what its speed added up to, frame by frame.
        var fallen = 500f - c.Transform.Position.Y;
        // Each frame moves with the speed held before that frame's gravity is added. At factor 1 a
        // frame adds 1.8, so 50 frames fall 1.8 × 0.02 × (0 + 1 + ... + 49) = 44.1, not the 45 of
        // continuous motion.
        Assert.Equal(90f * factor * 0.5f * (1f - 1f / 50f), fallen, 1);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.05f, true)]   // within a tenth of a unit below the collider: still on ground
    [InlineData(0.15f, false)]
    public void Ground_counts_while_it_is_at_most_a_tenth_below_the_collider(float height, bool grounded)
    {
        var a = new Arena();
        var c = a.Character("Hoverer", new Vector3(0f, height, 0f));
        // Hold it where it is so the check sees the same gap every frame.
        c.Motor.GravityMult = 0f;
        a.Step(3);
        // This reads 1 at all three heights, so it does not measure the gap under the character;
        // isGrounded carries that answer.
        Assert.Equal(1f, c.Motor.DistanceToGround, 3);
        Assert.Equal(grounded, c.Motor.isGrounded);
        Assert.Equal(grounded, c.Motor.GroundChecking());
    }

    [Fact]
    public void A_landed_character_keeps_its_fall_speed_pressing_it_onto_the_ground()
    {
        var a = new Arena(1f / 50f);
        var c = a.Character("Lander", new Vector3(0f, 3f, 0f));
        a.Seconds(1.5f);
        Assert.True(c.Motor.isGrounded);
        Assert.Equal(0f, c.Transform.Position.Y, 1);
        // A fall of 3 units at 90 per second squared lands at about 23 units per second, so the
        // -10 limit leaves a wide margin. The same value a second later shows that gravity stops
        // adding up on the ground.
        var pressing = c.Motor.fallvelocity;
        Assert.True(pressing < -10f, $"the fall speed was cleared on landing: {pressing}");
        a.Seconds(1f);
        Assert.Equal(pressing, c.Motor.fallvelocity);
        Assert.Equal(0f, c.Transform.Position.Y, 1);
    }

    [Fact]
    public void Stop_halts_the_horizontal_motion_at_once_but_not_a_fall()
    {
        var a = new Arena(1f / 30f, ground: false);
        var c = a.Character("Runner", new Vector3(0f, 500f, 0f));
        c.Motor.Move(new Vector3(6f, 0f, 0f));
        a.Seconds(1f);
        Assert.True(c.Motor.moveDirection.X > 5.9f);
        var fall = c.Motor.fallvelocity;
        c.Motor.Stop();
        Assert.Equal(Vector3.Zero, c.Motor.moveDirection);
        Assert.Equal(Vector3.Zero, c.Motor.targetDirection);
        Assert.Equal(fall, c.Motor.fallvelocity);
        var x = c.Transform.Position.X;
        // If the request had survived Stop, the velocity would ease back towards 6 in these frames
        // and X would drift.
        a.Step(5);
        Assert.Equal(x, c.Transform.Position.X, 4);
        Assert.True(c.Motor.fallvelocity < fall);
    }

    [Theory]
    // At 30 frames a second each frame closes a third of the gap; at 10 (the longest frame the clock
    // gives) the velocity jumps to the request.
    [InlineData(30, new[] { 3f, 5f, 6f + 1f / 3f })]
    [InlineData(10, new[] { 9f, 9f, 9f })]
    public void The_horizontal_velocity_follows_the_request_at_the_slip_rate(int fps, float[] speeds)
    {
        var a = new Arena(1f / fps);
        var c = a.Character("Walker", Vector3.Zero);
        c.Motor.GravityMult = 0f;
        a.Step();
        // The request's height is ignored: only gravity and jumps move the character up and down.
        c.Motor.Move(new Vector3(0f, 40f, 9f));
        foreach (var expected in speeds)
        {
            var z = c.Transform.Position.Z;
            a.Step();
            Assert.Equal(expected, c.Motor.moveDirection.Z, 3);
            Assert.Equal(0f, c.Motor.moveDirection.X);
            // The distance comes from the velocity already updated in this frame: at 30 frames a
            // second the first one covers 3 / 30 = 0.1.
            Assert.Equal(expected / fps, c.Transform.Position.Z - z, 3);
            Assert.Equal(0f, c.Transform.Position.Y, 3);
        }
    }

    [Fact]
    public void A_jump_works_only_from_the_ground_and_gravity_brings_the_character_back()
    {
        var a = new Arena(1f / 50f);
        var c = a.Character("Jumper", Vector3.Zero);
        a.Step(5);
        Assert.True(c.Motor.isGrounded);
        c.Motor.Jump(20f);
        Assert.Equal(20f, c.Motor.fallvelocity);
        // Ten frames take 10 × 1.8 = 18 off the jump speed, so the character is still rising at
        // about 2, some 2.4 units up, when the second jump is refused.
        a.Step(10);
        Assert.False(c.Motor.isGrounded);
        Assert.True(c.Transform.Position.Y > 1f);
        var speed = c.Motor.fallvelocity;
        c.Motor.Jump(20f);
        Assert.Equal(speed, c.Motor.fallvelocity);
        a.Seconds(2f);
        Assert.True(c.Motor.isGrounded);
        Assert.Equal(0f, c.Transform.Position.Y, 1);
    }

    [Fact]
    public void Without_a_capsule_a_request_is_ignored_and_nothing_moves()
    {
        var a = new Arena();
        var o = a.World.CreateObject("Statue");
        o.Transform.Position = new Vector3(0f, 5f, 0f);
        var motor = o.AddComponent<CharacterMotor>();
        a.Step();
        motor.Move(Vector3.UnitX);
        // Gravity needs the capsule too: the statue hangs at height 5 for all ten frames.
        a.Step(10);
        Assert.Null(motor.controller);
        Assert.Equal(Vector3.Zero, motor.targetDirection);
        Assert.Equal(new Vector3(0f, 5f, 0f), o.Transform.Position);
        Assert.False(motor.isGrounded);
    }
}
