/*
 * Runs the whole game headless and checks how the dinosaur moves, tires, recovers, bites and
 * reacts to what it touches. Each test starts from `Playing`, then holds keys, sends touches or
 * sets the body's position and lets game time pass. The movement component turns this into stick
 * speeds, clips, sounds and changes to the energy bar, which the tests read back. Gait depends on
 * `Run_Control`, so tests set it, or bring the energy to a chosen value, before moving.
 */
using System.Numerics;
using Dinoroam.Content;

namespace Dinoroam.Game.Tests;

public class MovementTests
{
    /// <summary>A game past its first start.</summary>
    private static TestGame Playing(Action<Preferences>? saved = null)
    {
        var g = new TestGame(saved: s =>
        {
            s.SetInt("FIRSTPLAY", 1);
            s.SetInt("TUTORIALSHOWED", 1);
            s.SetInt("CHARACTERLEVEL", 1);
            s.SetFloat("BUYUME_X", 35f);
            s.SetFloat("BUYUME_Y", 35f);
            s.SetFloat("BUYUME_Z", 35f);
            saved?.Invoke(s);
        });
        return g.Step();
    }

    /// <summary>
    /// Heading in degrees around the vertical axis: 0 when facing +Z, 90 when facing +X.
    /// </summary>
    private static float Yaw(SceneObject o) => MathF.Atan2(o.Transform.Forward.X, o.Transform.Forward.Z) * GameMath.Rad2Deg;

    /// <summary>
    /// Drops the height, so that uneven ground does not count as distance walked.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// `mark` is the history's length taken earlier, so only the names of sounds started since then
    /// are returned.
    /// </summary>
    private static List<string> SoundsSince(TestGame g, int mark) => g.World.Audio.History.Skip(mark).ToList();

    /// <summary>
    /// Running costs energy while walking restores it: two seconds from 0.5 end at 0.48 after a run
    /// of 20 units, and at 0.54 after a walk of 10.
    /// </summary>
    public static TheoryData<bool, bool, float, float, string, float, string, float> Gaits => new()
    {
        // rested (Run_Control), in water, turn and forward speed of the stick, clip, energy a second, steps heard, their volume
        { true, false, 40f, 10f, "Run", -0.01f, "Run/", 0.5f },
        { false, false, 20f, 5f, "Walk", 0.02f, "Footstep/", 1f },
        { true, true, 40f, 10f, "Run", -0.01f, "Splash/", 0.5f },
        { false, true, 20f, 5f, "Walk", 0.02f, "Splash/", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Gaits))]
    public void A_rested_dinosaur_runs_and_a_tired_one_walks_with_their_speeds_clips_energy_and_steps(
        bool rested, bool inWater, float turnSpeed, float forwardSpeed, string clip, float energyPerSecond, string steps, float volume)
    {
        var g = Playing();
        // The contact is sent by hand, so the player counts as in the water while still walking on
        // its starting ground.
        if (inWater) g.Contact(g.Lake, TriggerEvent.Enter);
        // Half full stays clear of both ends, where energy itself would switch the gait during the
        // test.
        g.Ui.EnergyBar_Value = 0.5f;
        g.Movement.Run_Control = rested;
        var start = g.Player.Transform.Position;
        var mark = g.World.Audio.History.Count;

        g.Runner.Hold(Key.W);
        g.Seconds(2f);
        Assert.Equal(new Vector2(turnSpeed, forwardSpeed), g.Stick.AxisSpeed);
        Assert.Equal(2f * forwardSpeed, Vector2.Distance(Flat(start), Flat(g.Player.Transform.Position)), 2);
        Assert.Equal(0.5f + 2f * energyPerSecond, g.Ui.EnergyBar_Value, 4);
        var clips = g.Player.GetComponent<ClipPlayer>()!;
        Assert.True(clips.IsPlaying(clip), clip + " is not playing");
        Assert.False(clips.IsPlaying(rested ? "Walk" : "Run"));
        Assert.False(g.Movement.Stop_Move);
        var heard = SoundsSince(g, mark);
        Assert.NotEmpty(heard);
        Assert.All(heard, s => Assert.StartsWith(steps, s));
        Assert.Equal(volume, g.Player.GetComponent<AudioSource>()!.Volume);
        // Running puts the refill mark out; walking leaves it as it was.
        if (rested) Assert.False(g.Shown("Canvas/CharacterStatus/EnergyPlus"));

        g.Runner.Release(Key.W);
        g.Runner.Hold(Key.D);
        var yaw = Yaw(g.Player);
        g.Seconds(1f);
        // Three degrees a second of turning for each unit of the stick's turning speed.
        Assert.Equal(3f * turnSpeed, GameMath.DeltaAngle(yaw, Yaw(g.Player)), 1);
    }

    [Fact]
    public void Let_go_the_dinosaur_stands_silent_and_gets_its_breath_back_up_to_full_only()
    {
        var g = Playing();
        g.Ui.EnergyBar_Value = 0.5f;
        g.Runner.Hold(Key.W);
        g.Seconds(1f);
        Assert.True(g.Player.GetComponent<AudioSource>()!.IsPlaying);
        g.Runner.Release(Key.W);
        // One frame lets the release take effect, so the energy and position noted next belong to
        // standing.
        g.Step();
        var energy = g.Ui.EnergyBar_Value;
        var at = g.Player.Transform.Position;

        g.Seconds(2f);
        Assert.True(g.Movement.Stop_Move);
        // Standing restores 0.05 a second, more than the 0.02 of walking.
        Assert.Equal(energy + 0.1f, g.Ui.EnergyBar_Value, 4);
        Assert.True(g.Shown("Canvas/CharacterStatus/EnergyPlus"));
        Assert.True(g.Shown("Canvas/CharacterStatus/EnergyPlusBG"));
        Assert.True(g.Player.GetComponent<ClipPlayer>()!.IsPlaying("Idle"));
        Assert.False(g.Player.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(Flat(at), Flat(g.Player.Transform.Position));

        // Full: not raised, and the refill mark stays out.
        g.World.Time.TimeScale = 0f;
        g.Ui.EnergyBar_Value = 1f;
        g.Step();
        g.Ui.EnergyPlus!.Owner.SetActive(false);
        g.Ui.EnergyPlusBG!.SetActive(false);
        g.World.Time.TimeScale = 1f;
        g.Seconds(1f);
        Assert.Equal(1f, g.Ui.EnergyBar_Value);
        // The mark was put out by hand, so it would be showing again if standing at full energy
        // still refilled.
        Assert.False(g.Shown("Canvas/CharacterStatus/EnergyPlus"));
    }

    [Fact]
    public void A_tired_dinosaur_walks_on_a_held_stick_until_its_energy_is_full_then_runs_again()
    {
        var g = Playing();
        // At 0.01 a second, running brings 0.105 down to the tired limit of 0.1 in about half a
        // second, within the one second waited below.
        g.Ui.EnergyBar_Value = 0.105f;
        // Round and round on the meadow, never letting go.
        g.Runner.Hold(Key.W);
        g.Runner.Hold(Key.D);
        g.Step();
        Assert.Equal(MainCharacterMovement.RunSpeeds, g.Stick.AxisSpeed);

        g.Seconds(1f);
        Assert.False(g.Movement.Run_Control);
        Assert.True(g.Shown("Canvas/Tired"));
        Assert.Equal(MainCharacterMovement.WalkSpeeds, g.Stick.AxisSpeed);

        // From just under 0.1 to full at 0.02 a second: 45 seconds of walking.
        g.Seconds(40f);
        Assert.False(g.Movement.Run_Control);
        Assert.Equal(MainCharacterMovement.WalkSpeeds, g.Stick.AxisSpeed);
        Assert.True(g.Player.GetComponent<ClipPlayer>()!.IsPlaying("Walk"));
        g.Seconds(6f);
        Assert.True(g.Movement.Run_Control);
        Assert.False(g.Shown("Canvas/Tired"));
        Assert.Equal(MainCharacterMovement.RunSpeeds, g.Stick.AxisSpeed);
        Assert.True(g.Player.GetComponent<ClipPlayer>()!.IsPlaying("Run"));
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void The_bite_works_only_once_the_dinosaur_has_moved()
    {
        var g = Playing();
        var bite = g.Object("Canvas/AttackButton").GetComponent<UiButton>()!;
        g.Press(bite);
        Assert.False(g.Movement.canattack);
        Assert.Equal(0, g.Character.attackStack);
        Assert.False(g.Character.attacking);

        g.Runner.Hold(Key.Up);
        g.Step();
        g.Runner.Release(Key.Up);
        // The stick has long been released, so the bite stays allowed after the dinosaur has
        // stopped again.
        g.Seconds(2f);
        Assert.True(g.Movement.canattack);
        g.Press(bite);
        Assert.Equal(1, g.Character.attackStack);
        Assert.True(g.Character.attacking);
    }

    [Fact]
    public void A_move_of_another_stick_walks_and_its_release_is_ignored()
    {
        var g = Playing();
        // This stick takes no keys and its axes have no action, so it moves nothing itself; only
        // the movement component's answer to its events is seen.
        var other = g.Object("Canvas").CreateChild("LookJoystick").AddComponent<VirtualJoystick>(s =>
        {
            // In the middle of the screen: at the right edge the open task card would lie over it and take the touch.
            s.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            s.UseKeys = false;
            s.HorizontalAction = JoystickAxisAction.None;
            s.VerticalAction = JoystickAxisAction.None;
        });
        g.Ui.EnergyBar_Value = 0.5f;
        g.Step();
        var centre = other.ScreenRect.Center;
        g.Runner.Touch(new Touch(5, centre, Vector2.Zero, TouchPhase.Began));
        g.Step();
        // The same offset is sent every frame to keep the stick pushed out.
        for (var i = 0; i < 16; i++)
        {
            g.Runner.Touch(new Touch(5, centre + new Vector2(0, -40), Vector2.Zero, TouchPhase.Moved));
            g.Step();
        }
        // Still rested, so the walking speeds come from the stick being another one and not from
        // tiredness.
        Assert.True(g.Movement.Run_Control);
        Assert.Equal(MainCharacterMovement.WalkSpeeds, other.AxisSpeed);
        // The gain equals one second at the walking rate of the `Gaits` table.
        Assert.Equal(0.5f + 0.02f, g.Ui.EnergyBar_Value, 4);
        g.Runner.Touch(new Touch(5, centre, Vector2.Zero, TouchPhase.Ended));
        g.Step(2);
        // Releasing the dinosaur's own stick sets `Stop_Move`; this release leaves it false.
        Assert.False(g.Movement.Stop_Move);
    }

    [Fact]
    public void The_mate_the_water_and_meat_touched_and_left_work_the_buttons_the_food_and_the_splashes()
    {
        var g = Playing(s => s.SetInt("WOMANCONTROL", 1));
        var body = g.Player.Transform;
        var home = body.Position;
        // Sets the position outright and runs two frames, so that the contacts begun or ended
        // there are reported before anything is checked.
        void Go(Vector3 to)
        {
            body.Position = to;
            g.Step(2);
        }

        // Beside the mate.
        Go(g.Mate.Transform.Position + new Vector3(1.5f, 0, 0));
        Assert.True(g.Ui.LoveButton!.Interactable);
        Assert.False(g.Ui.WaterButton!.Interactable);
        Go(home);
        Assert.False(g.Ui.LoveButton.Interactable);

        // In the lake: the water button and the first task's deed.
        Go(g.Lake.Transform.Position);
        Assert.True(g.Ui.WaterButton.Interactable);
        Assert.True(g.Movement.inwater);
        Assert.Equal(1, g.Store.GetInt("QUEST0COUNT"));
        Go(home);
        Assert.False(g.Ui.WaterButton.Interactable);
        Assert.False(g.Movement.inwater);

        // A piece of a kill's meat on the ground: food, the eating sound, the piece gone; leaving it changes nothing.
        var meat = g.World.Instantiate(WildMeat.Template(g.World, SpeciesTable.Of(EnemyStatus.CharacterName.Compsognathus)), home + new Vector3(-10f, 0f, -4f), Quaternion.Identity)!;
        g.Seconds(1f);
        // Set after the second of waiting, so that nothing which happens to the bar meanwhile
        // enters the sum: 0.5 plus 0.04 for the piece.
        g.Ui.FoodBar_Value = 0.5f;
        Go(meat.Transform.Position);
        Assert.Equal(0.54f, g.Ui.FoodBar_Value, 3);
        Assert.Contains("Eat", g.World.Audio.History);
        Assert.False(meat.IsAlive);
        Assert.Empty(g.World.FindAllWithTag("Meat"));
        Go(home);
        Assert.Equal(0.54f, g.Ui.FoodBar_Value, 3);

        // Two overlapping volumes of one kind: leaving either clears the flag.
        var second = g.World.CreateObject("Pond");
        second.Tag = "Water";
        second.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        // Enter, enter, exit: the flag is a plain on or off and not a count, so leaving the pond
        // clears it although the lake was never left.
        g.Contact(g.Lake, TriggerEvent.Enter).Contact(second, TriggerEvent.Enter).Contact(second, TriggerEvent.Exit);
        Assert.False(g.Ui.WaterButton.Interactable);
        Assert.False(g.Movement.inwater);
        Assert.Empty(g.Problems);
    }
}
