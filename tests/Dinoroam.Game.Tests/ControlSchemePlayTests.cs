using System.Numerics;
using Dinoroam.Content;

namespace Dinoroam.Game.Tests;

/// <summary>
/// "MainScene" played with each way of steering: from the start to the nearest lake, the first task done,
/// and then a bite landing on a compsognathus set down by the lake. The stick is played with its keys,
/// the touch areas with a finger steering in the left third and one held on the lower right, point and go
/// with taps on the ground and on the prey.
/// </summary>
public class ControlSchemePlayTests
{
    private const string PreyName = "TestPrey";

    [Theory]
    [InlineData(ControlScheme.StickAndKeys)]
    [InlineData(ControlScheme.TouchAreas)]
    [InlineData(ControlScheme.PointAndGo)]
    public void Each_scheme_reaches_the_lake_finishes_the_first_task_and_bites_a_compsognathus(ControlScheme scheme)
    {
        var run = new HeadlessRunner(GameScenes.All, frameTime: 1f / 30f);
        run.Load(GameScenes.Main);
        var world = run.World;
        world.Settings.Controls.Set((int)scheme);
        run.Step();
        var switcher = world.FindFirst<ControlSchemeSwitch>()!;
        Assert.Equal(scheme, switcher.Applied);
        Assert.Equal(scheme == ControlScheme.StickAndKeys, world.FindAll<VirtualJoystick>().Any(j => j.Name == MainCharacterMovement.MovementJoystick));

        var body = world.FindFirst<PlayerManager>()!.Transform;
        var start = body.Position;
        var lake = world.FindAllWithTag(GameTags.Water).Select(o => o.Transform.Position).OrderBy(p => Vector3.Distance(p, start)).First();
        var ui = world.FindFirst<GameUI>()!;
        var driver = new Driver(run, scheme);
        var done = false;
        for (var frame = 0; frame < 3000 && !done; frame++)
        {
            // The how-to-play window and the task cards close with Enter.
            if (frame % 45 == 0) run.Tap(Key.Enter);
            if (!ui.WaterButton!.Interactable) driver.Go(body, lake);
            else driver.Stand();
            done = world.Preferences.GetInt("QUESTNUMBERCOUNTER") >= 1;
            run.Step();
        }
        Assert.True(done, $"the first task is not done; the dinosaur stands at {body.Position}, {Vector3.Distance(body.Position, lake):0} m from the lake at {lake}");
        Assert.True(Vector3.Distance(body.Position, start) > 5f);

        // The task cards closed first: a touch on a card is the card's.
        driver.Stand();
        for (var frame = 0; frame < 120; frame++)
        {
            if (frame % 30 == 0) run.Tap(Key.Enter);
            run.Step();
        }

        // A compsognathus by the dinosaur, a few metres off to its right (so that the dinosaur does not hide it from the view behind).
        var template = WildDinosaurs.Template(world, SpeciesTable.Of(EnemyStatus.CharacterName.Compsognathus));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, body.Forward));
        var ahead = body.Position + body.Forward * 6f + right * 6f;
        var prey = world.Instantiate(template, new Vector3(ahead.X, LandBuilder.Terrain.HeightAt(ahead.X, ahead.Z), ahead.Z), Quaternion.Identity);
        prey.Name = PreyName;
        prey.SetActive(true);
        var status = prey.GetComponent<CharacterStatus>()!;

        var hp = status.HP;
        var bitten = false;
        for (var frame = 0; frame < 1500 && !bitten; frame++)
        {
            // (The tap steps a frame of its own.)
            if (frame % 45 == 0) run.Tap(Key.Enter);
            if (bitten = !prey.IsAlive || status.HP < hp) break;
            driver.Hunt(body, prey.Transform);
            run.Step();
            bitten = !prey.IsAlive || status.HP < hp;
        }
        Assert.True(bitten, $"no bite landed (prey alive {prey.IsAlive}, {status.HP} of {hp} hit points); the prey stands {Vector3.Distance(body.Position, prey.Transform.Position):0.0} m away; hunted: {world.FindFirst<PlayerCharacterTopdownController>()?.objectFollowing?.Object.Name}, stack {body.Object.GetComponent<CharacterSystem>()!.attackStack}; ray meets {Meets(world, prey.Transform.Position + new Vector3(0f, 0.3f, 0f))}");
    }

    private static string Meets(World world, Vector3 point)
    {
        var cam = Camera.MainOf(world)!;
        var p = cam.WorldToScreen(point);
        return world.Physics.Raycast(cam.ScreenPointToRay(new Vector2(p.X, p.Y)), out var hit, 10000f, hitTriggers: false, hitInvisible: false) ? $"{hit.Collider!.Owner.Name} {hit.Collider.GetType().Name} at {hit.Point} screen {p}" : "nothing";
    }

    [Fact]
    public void The_settings_row_steps_round_the_schemes_and_each_is_in_force_from_the_next_frame()
    {
        var run = new HeadlessRunner(GameScenes.All, frameTime: 1f / 30f);
        run.Load(GameScenes.Main);
        run.Step();
        var world = run.World;
        var settings = world.FindFirst<SettingsWindow>()!;
        var switcher = world.FindFirst<ControlSchemeSwitch>()!;
        var keys = world.FindFirst<GameScreenKeys>()!;
        var rig = world.FindFirst<GameUI>()!.MainCamera!.GetComponent<OrbitGameObject>()!;
        var ownLength = rig.CameraLength;
        bool StickShown() => world.FindAll<VirtualJoystick>().Any(j => j.Name == MainCharacterMovement.MovementJoystick);
        Assert.Equal(ControlScheme.StickAndKeys, switcher.Applied);
        Assert.True(StickShown() && keys.ClickBites);

        var expected = new[] { (ControlScheme.TouchAreas, "TOUCH AREAS"), (ControlScheme.PointAndGo, "POINT AND GO"), (ControlScheme.StickAndKeys, "STICK AND KEYS") };
        foreach (var (scheme, name) in expected)
        {
            settings.Open();
            settings.ControlsUp();
            Assert.Equal(name, settings.ControlsText!.Text);
            Assert.Equal((int)scheme, world.Settings.Controls.Value);
            settings.Close();
            run.Step();
            Assert.Equal(scheme, switcher.Applied);
            Assert.Equal(scheme == ControlScheme.StickAndKeys, StickShown());
            Assert.Equal(scheme == ControlScheme.StickAndKeys, keys.ClickBites);
            Assert.Equal(scheme == ControlScheme.TouchAreas, switcher.TouchAreas!.Enabled && switcher.TouchAreaHints!.ActiveSelf);
            Assert.Equal(scheme == ControlScheme.PointAndGo, switcher.PointAndGo!.Enabled);
            Assert.Equal(scheme == ControlScheme.PointAndGo ? switcher.PointCameraLength : ownLength, rig.CameraLength);
        }
        // Down from the first is the last.
        settings.ControlsDown();
        Assert.Equal(ControlScheme.PointAndGo, (ControlScheme)world.Settings.Controls.Value);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_finger_that_lands_on_a_button_or_under_a_covering_window_does_not_steer()
    {
        var run = new HeadlessRunner(GameScenes.All, frameTime: 1f / 30f);
        run.Load(GameScenes.Main);
        var world = run.World;
        world.Settings.Controls.Set((int)ControlScheme.TouchAreas);
        // Past the welcome window, which covers the middle for the first seconds.
        world.Preferences.SetInt(SaveKeys.TutorialShowed, 1);
        run.Step(5);
        var character = world.FindFirst<PlayerManager>()!.GetComponent<CharacterSystem>()!;
        var ui = world.FindFirst<GameUI>()!;
        Vector3 Slide(Vector2 from, int id)
        {
            run.Touch(new Touch(id, from, Vector2.Zero, TouchPhase.Began));
            run.Step();
            for (var i = 1; i <= 5; i++)
            {
                run.Touch(new Touch(id, from + new Vector2(12f * i, 0f), Vector2.Zero, TouchPhase.Moved));
                run.Step();
            }
            var d = character.moveDirection;
            run.Touch(new Touch(id, from + new Vector2(60f, 0f), Vector2.Zero, TouchPhase.Ended));
            run.Step(2);
            return d;
        }

        // On the open world of the left third it steers east.
        Assert.True(Slide(new Vector2(200f, 500f), 1).X > 0f);
        // Landing on the map button (in the left third too) it is the button's, however it slides.
        var map = world.FindAll<UiButton>().First(b => b.Name == "MapButton");
        Assert.Equal(Vector3.Zero, Slide(map.ScreenRect.Center, 2));
        // Under the pause window nothing reaches the world.
        ui.OpenPauseMenu();
        run.Step();
        Assert.True(world.Ui.ModalOpen);
        Assert.Equal(Vector3.Zero, Slide(new Vector2(200f, 500f), 3));
    }

    /// <summary>Plays one scheme's input.</summary>
    private sealed class Driver(HeadlessRunner run, ControlScheme scheme)
    {
        private const int SteerFinger = 7, BiteFinger = 8;
        private static readonly Vector2 SteerAt = new(200f, 450f), BiteAt = new(900f, 650f);
        private bool steering, biting;
        private int frames, hunts;

        private World World => run.World;

        public void Go(Transform body, Vector3 goal)
        {
            frames++;
            LiftBite();
            LiftTap();
            switch (scheme)
            {
                case ControlScheme.StickAndKeys:
                    Autopilot.Steer(run, body, goal);
                    break;
                case ControlScheme.TouchAreas:
                    Steer(body, goal);
                    break;
                case ControlScheme.PointAndGo:
                    if (frames % 20 == 1) TapOn(goal);
                    break;
            }
        }

        /// <summary>The steering finger, held in the left third, pointed at the goal on the compass.</summary>
        private void Steer(Transform body, Vector3 goal)
        {
            frames++;
            // Screen right is east and screen up is north; the program's pixels run down.
            var to = goal - body.Position;
            var off = Vector2.Normalize(new Vector2(to.X, -to.Z)) * 60f;
            // Lifted and put down again now and then: a finger that landed on a window is the window's.
            if (steering && frames % 90 == 0)
            {
                run.Touch(new Touch(SteerFinger, SteerAt + off, Vector2.Zero, TouchPhase.Ended));
                steering = false;
                return;
            }
            run.Touch(new Touch(SteerFinger, steering ? SteerAt + off : SteerAt, Vector2.Zero, steering ? TouchPhase.Moved : TouchPhase.Began));
            steering = true;
        }

        public void Stand()
        {
            LiftTap();
            Autopilot.Stop(run);
            if (steering) run.Touch(new Touch(SteerFinger, SteerAt, Vector2.Zero, TouchPhase.Ended));
            steering = false;
            LiftBite();
        }

        public void Hunt(Transform body, Transform prey)
        {
            var near = Vector2.Distance(new Vector2(body.Position.X, body.Position.Z), new Vector2(prey.Position.X, prey.Position.Z)) < 2.5f;
            switch (scheme)
            {
                case ControlScheme.StickAndKeys:
                    // Near it, Space: the bite turns to the nearest wild dinosaur in reach.
                    if (near)
                    {
                        Autopilot.Stop(run);
                        if (frames++ % 10 == 0) run.Tap(Key.Space);
                    }
                    else Autopilot.Steer(run, body, prey.Position);
                    break;
                case ControlScheme.TouchAreas:
                    // Near it, one finger keeps steering at it while another is held on the lower right.
                    Steer(body, prey.Position);
                    if (near)
                    {
                        run.Touch(new Touch(BiteFinger, BiteAt, Vector2.Zero, biting ? TouchPhase.Stationary : TouchPhase.Began));
                        biting = true;
                    }
                    else LiftBite();
                    break;
                case ControlScheme.PointAndGo:
                    LiftTap();
                    // One tap on the prey: the dinosaur hunts it and bites within reach.
                    if (hunts++ % 30 == 0 && World.FindFirst<PlayerCharacterTopdownController>()!.Following != prey) TapOn(prey.Position + new Vector3(0f, 0.3f, 0f));
                    break;
            }
        }

        private void LiftBite()
        {
            if (biting) run.Touch(new Touch(BiteFinger, BiteAt, Vector2.Zero, TouchPhase.Ended));
            biting = false;
        }

        private Vector2? tapped;

        /// <summary>A finger lands on the point as the screen shows it; it lifts on the next frame.</summary>
        private void TapOn(Vector3 point)
        {
            var p = Camera.MainOf(World)!.WorldToScreen(point);
            tapped = new Vector2(p.X, p.Y);
            run.Touch(new Touch(SteerFinger, tapped.Value, Vector2.Zero, TouchPhase.Began));
        }

        private void LiftTap()
        {
            if (tapped is { } at) run.Touch(new Touch(SteerFinger, at, Vector2.Zero, TouchPhase.Ended));
            tapped = null;
        }
    }
}
