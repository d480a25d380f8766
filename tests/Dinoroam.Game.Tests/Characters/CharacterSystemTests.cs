/*
 * Checks CharacterSystem, which turns steering, walking, blows and button states into motor
 * requests and animation. Tests of plain movement use the arena's bare characters. Those that need
 * attacks or poses use Rigs.Fighter, whose flag chooses between a ClipPlayer and a
 * StateMachineAnimator; the two behave differently when movement meets an attack. Requests to the
 * motor can be read at once, while animation, hit freezes and pushes need the world to step.
 */
using System.Numerics;

namespace Dinoroam.Game.Tests.Characters;

public class CharacterSystemTests
{
    /// <summary>
    /// The speed is (facing · input + 1) × 5 × input, where the dot product uses the input's own
    /// length. Full input ahead gives (1 + 1) × 5 × 1 = 10; 0.05 sideways gives (0 + 1) × 5 × 0.05
    /// = 0.25.
    /// </summary>
    [Theory]
    // input, facing after a 0.1 s frame (degrees), requested velocity
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 10f)]     // straight ahead: ten units a second
    [InlineData(1f, 0f, 0f, 90f, 10f, 0f, 0f)]    // sideways: turns at once (factor 0.1 × 10), then runs ahead
    [InlineData(0.05f, 0f, 0f, 0f, 0.25f, 0f, 0f)] // too small to turn: moves sideways by the formula
    [InlineData(0f, 0f, 0.5f, 0f, 0f, 0f, 3.75f)]  // half input: (0.5 + 1) × 5 × 0.5
    public void Steering_turns_towards_the_input_and_asks_the_motor_for_the_speed_formula(float x, float y, float z, float yaw, float vx, float vy, float vz)
    {
        var a = new Arena(0.1f);
        var c = a.Character("Runner", Vector3.Zero);
        a.Step();
        // Assigning the property does the work: it turns the character and sets the motor's
        // request with no step in between.
        c.System.moveDirection = new Vector3(x, y, z);
        // An angle a hair below zero, such as -0.0005, would wrap to 359.9995 and fail against 0.
        // Adding 0.001 before wrapping and taking it off afterwards keeps it near 0.
        Assert.Equal(yaw, GameMath.Wrap360(c.Transform.EulerAngles.Y + 0.001f) - 0.001f, 1);
        Assert.Equal(vx, c.Motor.targetDirection.X, 3);
        Assert.Equal(vy, c.Motor.targetDirection.Y, 3);
        Assert.Equal(vz, c.Motor.targetDirection.Z, 3);
        // Reading the property gives back the requested velocity, not the input that was assigned.
        Assert.Equal(c.Motor.targetDirection, c.System.moveDirection);
    }

    [Fact]
    public void Steering_straight_back_asks_for_no_speed()
    {
        var a = new Arena(1f / 50f);
        // With no turning speed the character keeps its back to the input; otherwise it would
        // begin to turn and the dot product would leave -1.
        var c = a.Character("Runner", Vector3.Zero, setup: s => s.TurnSpeed = 0f);
        a.Step();
        c.Transform.Rotation = GameMath.Euler(0f, 180f, 0f);
        c.System.moveDirection = new Vector3(0f, 0f, 1f);
        // Facing and input are opposite, so the formula gives (-1 + 1) × 5 × 1 = 0, apart from
        // rounding in the rotation.
        Assert.True(c.Motor.targetDirection.Length() < 1e-4f);
    }

    [Fact]
    public void Walking_to_a_point_turns_towards_it_and_stops_within_a_tenth_of_a_unit_whatever_the_height()
    {
        var a = new Arena(1f / 30f);
        var c = a.Character("Walker", Vector3.Zero);
        a.Step();
        var goal = new Vector3(6f, 0f, 0f);
        c.System.MoveToPosition(goal, 0.5f, 1f);
        // A speed of 0.5 asks for 5 units a second straight at the goal, although the character
        // still faces +z. The steering formula, which depends on facing, does not apply here.
        Assert.Equal(new Vector3(5f, 0f, 0f), c.Motor.targetDirection);
        Assert.Equal(1f, c.System.magnitudeTemp);
        // Height is left out of the distance, as in the walk itself. The 120 frames are a limit of
        // four seconds, so a walker that gets stuck cannot hang the test.
        for (var i = 0; i < 120 && Vector3.Distance(c.Transform.Position with { Y = 0f }, goal) > 0.1f; i++)
        {
            c.System.MoveToPosition(goal, 0.5f, 1f);
            a.Step();
        }
        Assert.Equal(90f, c.Transform.EulerAngles.Y, 0);
        // The point is about 0.07 away on the ground and 30 units up. It counts as reached because
        // only the ground distance is compared with 0.1.
        c.System.MoveToPosition(c.Transform.Position + new Vector3(0.05f, 30f, 0.05f), 1f, 0f);
        Assert.Equal(Vector3.Zero, c.Motor.targetDirection);
        Assert.Equal(Vector3.Zero, c.Motor.moveDirection);
    }

    [Fact]
    public void Walking_to_a_point_in_space_does_not_turn_and_snaps_to_the_point()
    {
        var a = new Arena(1f / 30f);
        var c = a.Character("Walker", Vector3.Zero);
        a.Step();
        var spin = GameMath.Euler(0f, 45f, 0f);
        c.System.MoveToPositionRotation(new Vector3(0f, 0f, 4f), spin, 1f, 1f);
        Assert.Equal(new Vector3(0f, 0f, 10f), c.Motor.targetDirection);
        // No frame has been stepped since the call, so the call itself puts the character on the
        // point, although it also asks the motor for speed.
        Assert.Equal(new Vector3(0f, 0f, 4f), c.Transform.Position);
        // A quaternion and its negative are the same rotation, so the dot product is compared
        // without its sign.
        Assert.True(MathF.Abs(Quaternion.Dot(spin, c.Transform.Rotation)) > 0.9999f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blow_freezes_the_character_briefly_then_it_stands_again(bool kinemorph)
    {
        var a = new Arena(1f / 50f);
        var c = Rigs.Fighter(a, kinemorph);
        a.Step(2);
        c.Status.ApplayDamage(5, Vector3.Zero, null);
        Assert.True(c.System.hited);
        // Both calls come during the freeze and must be dropped: no attack is queued and the motor
        // gets no request.
        c.System.Attack();
        c.System.Moving(Vector3.UnitZ, 1f);
        Assert.Equal(0, c.System.attackStack);
        Assert.Equal(Vector3.Zero, c.Motor.targetDirection);
        a.Step();
        if (kinemorph) Assert.Equal("Hit", c.Object.GetComponent<StateMachineAnimator>()!.GetCurrentStateInfo().Name);
        else Assert.True(c.Object.GetComponent<ClipPlayer>()!.IsPlaying("Hit"));
        // The freeze is still showing after one frame of 0.02 s and is over after three.
        a.Step(2);
        Assert.False(c.System.hited);
        if (kinemorph) Assert.Equal(0, c.System.animator!.GetInteger("State"));
        else Assert.True(c.Object.GetComponent<ClipPlayer>()!.IsPlaying("Idle"));
        Assert.Empty(a.Problems);
    }

    [Fact]
    public void A_hero_keeps_moving_and_attacking_when_hurt()
    {
        var a = new Arena(1f / 50f);
        var c = Rigs.Fighter(a, false);
        c.System.IsHero = true;
        a.Step();
        c.Status.ApplayDamage(5, Vector3.Zero, null);
        // A hero takes the damage, 100 down to 95, but does not enter the hit state that would
        // refuse the attack below.
        Assert.False(c.System.hited);
        Assert.Equal(95, c.Status.HP);
        c.System.Attack();
        Assert.Equal(1, c.System.attackStack);
    }

    [Fact]
    public void Without_a_combo_a_hit_reaction_never_ends_and_the_speed_never_recovers()
    {
        var a = new Arena(1f / 50f);
        // This character has the arena's four components and no combo. Twenty frames pass without
        // release, while the fighter from Rigs is free after three, so the recovery depends on the
        // combo.
        var c = a.Character("Plain", Vector3.Zero);
        a.Step();
        c.System.speedMoveMult = 0.2f;
        c.System.GotHit(1f);
        a.Step(20);
        Assert.True(c.System.hited);
        Assert.Equal(0.2f, c.System.speedMoveMult);
    }

    [Fact]
    public void On_the_clip_player_running_cuts_a_move_off_and_the_next_press_replays_it()
    {
        var a = new Arena(1f / 50f);
        var c = Rigs.Fighter(a, false);
        a.Step();
        c.System.Attack();
        a.Step(3);
        Assert.True(c.System.attacking);
        for (var i = 0; i < 30; i++)
        {
            // Movement is asked for again before each frame, as a held key would do, and here it
            // wins over the attack in progress.
            c.System.AnimationMove(1f);
            a.Step();
        }
        Assert.False(c.System.attacking);
        // The step stays at 0 because the move was cut off before it finished, so the next press
        // starts the same move again.
        Assert.Equal(0, c.System.attackStep);
        Assert.True(c.Object.GetComponent<ClipPlayer>()!.IsPlaying("Run"));
        Assert.False(c.Object.GetComponent<ClipPlayer>()!.IsPlaying("Bite0"));
        Assert.Equal(2f, c.Object.GetComponent<ClipPlayer>()!["Run"]!.Speed);
    }

    [Fact]
    public void On_the_animator_movement_never_leaves_an_attack()
    {
        var a = new Arena(1f / 50f);
        var c = Rigs.Fighter(a, true);
        var prey = a.Dummy("Prey", new Vector3(0f, 0f, 1f), tag: "Player");
        a.Step();
        c.System.Attack();
        for (var i = 0; i < 40; i++)
        {
            // The same stream of movement calls that ends an attack on the clip player must leave
            // this one alone: the bite lands once and the step moves on to 1.
            c.System.AnimationMove(1f);
            a.Step();
        }
        Assert.Single(prey.Hits);
        Assert.Equal(1, c.System.attackStep);
        // Once the move is over, movement takes the animator to its moving state.
        c.System.AnimationMove(1f);
        Assert.Equal(CharacterSystem.StateMoving, c.System.animator!.GetInteger("State"));
        Assert.Equal(2f, c.System.animator.Speed);
    }

    [Theory]
    [InlineData(1, 0, "Eat")]
    [InlineData(0, 1, "Love")]
    public void The_player_eats_and_courts_in_its_poses_while_the_buttons_are_held(int eat, int love, string pose)
    {
        foreach (var kinemorph in new[] { false, true })
        {
            var a = new Arena();
            var c = Rigs.Fighter(a, kinemorph, tag: "Player");
            c.System.main_character = true;
            // The pose is played on a ClipPlayer even when an animator drives the character, so
            // the animator rig is given one holding just the clip under test.
            if (kinemorph) c.Object.AddComponent<ClipPlayer>().AddClip(pose == "Eat" ? Rigs.Eat : Rigs.Love);
            a.Step();
            c.System.eatwatercontrol = eat;
            c.System.lovecontrol = love;
            a.Step();
            Assert.True(c.Object.GetComponent<ClipPlayer>()!.IsPlaying(pose));
        }
    }

    [Fact]
    public void Walking_into_a_loose_body_pushes_it_but_a_kinematic_one_stays()
    {
        var a = new Arena(1f / 50f);
        var c = a.Character("Pusher", Vector3.Zero);
        // Each crate's near face is at z = 0.8, about 0.3 beyond a capsule of radius 0.5. At 4
        // units a second a character covers 0.08 a frame and arrives within the first few of the
        // twenty frames.
        Body Crate(string name, float x, bool kinematic)
        {
            var o = a.World.CreateObject(name);
            o.Transform.Position = new Vector3(x, 0.5f, 1.3f);
            o.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 1f, 1f));
            return o.AddComponent<Body>(b => { b.IsKinematic = kinematic; b.UseGravity = false; });
        }
        var loose = Crate("Loose", 0f, false);
        var fixedCrate = Crate("Fixed", 5f, true);
        // The second pair stands five units to the side, so neither character can touch the
        // other's crate.
        var other = a.Character("Other", new Vector3(5f, 0f, 0f));
        a.Step();
        var pushed = false;
        for (var i = 0; i < 20; i++)
        {
            c.Motor.Move(new Vector3(0f, 0f, 4f));
            other.Motor.Move(new Vector3(0f, 0f, 4f));
            a.Step();
            // Remembers a push from any frame, since the crate's speed at the end of the loop need
            // not be its highest.
            pushed |= loose.Velocity.Z > 1.9f;
        }
        Assert.True(pushed, "the loose crate was never pushed");
        Assert.Equal(0f, loose.Velocity.Y);
        Assert.Equal(Vector3.Zero, fixedCrate.Velocity);
    }

    [Fact]
    public void Stepping_down_onto_a_loose_body_does_not_push_it()
    {
        var a = new Arena(1f / 50f);
        var crate = a.World.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1f, 2f));
        var body = crate.AddComponent<Body>(b => b.UseGravity = false);
        var c = a.Character("Jumper", new Vector3(0f, 3f, 0f));
        var touched = false;
        for (var i = 0; i < 60; i++)
        {
            // Half a unit a second for 1.2 s drifts at most 0.6, less than the crate's one unit
            // from centre to edge. The character therefore cannot walk off, and being grounded
            // means standing on the crate.
            c.Motor.Move(new Vector3(0.5f, 0f, 0f));
            a.Step();
            touched |= c.Motor.isGrounded;
            // Checked in each frame and for sideways speed alone, so a push that later died away
            // would still be caught.
            Assert.True(new Vector2(body.Velocity.X, body.Velocity.Z).Length() < 1e-4f, $"pushed at frame {i}: {body.Velocity}");
        }
        // Without a landing the loop would pass for want of any contact.
        Assert.True(touched, "never landed on the crate");
    }
}
