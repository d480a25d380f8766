/*
 * Builds a small headless world holding a camera, a black fade, one cave door and a player, then
 * checks when the cave's key or gamepad button lets the player in. Each test makes its own Cave,
 * calls Arrive to raise the door's button, may move the player or open a window, and only then
 * presses or clicks. Results are read from the GUI draw list, the fade's alpha and the press
 * counter on the door's DoorKey. Stepping the runner between actions matters, because the checks
 * look at what the latest frames produced.
 */
using System.Numerics;
using Dinoroam.Content;

namespace Dinoroam.Game.Tests.Items;

/// <summary>A cave's button worked from the keyboard or a gamepad: exactly while it shows, and its key cap with it.</summary>
public class DoorKeyTests
{
    private sealed class Cave
    {
        public readonly World World = new();
        public readonly HeadlessRunner Runner;
        public readonly SceneObject Player;
        public readonly BlackFade Fade;
        public readonly Teleporter Door;
        public readonly DoorKey Key;

        /// <summary>
        /// Passing false removes the CaveShelter before the first step, which gives a door whose
        /// button stays up under a window. The player starts exactly at the door's position, and
        /// the position check in the theory counts on that.
        /// </summary>
        public Cave(bool shelter = true)
        {
            Runner = new HeadlessRunner(World, 1f / 30f);
            var cam = World.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0f, 4f, -6f);
            cam.AddComponent<Camera>(c => c.IsMain = true);
            Fade = World.CreateObject("BlackFade").AddComponent<BlackFade>();
            // The game's own cave, its mouth towards the camera.
            Door = WorldObjects.CaveAt(World, new Vector3(0f, 0f, 8f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), "CAVE1");
            if (!shelter) World.Destroy(Door.GetComponent<CaveShelter>()!);
            Key = Door.GetComponent<DoorKey>()!;
            Player = World.CreateObject("Player");
            Player.Transform.Position = Door.Transform.Position;
            Player.AddComponent<PlayerManager>();
            Runner.Step(2);
        }

        /// <summary>
        /// The Enter event is sent by hand with a fresh Probe on the player as the visitor, so no
        /// walking or collision is needed. The two steps let the button reach the draw list.
        /// </summary>
        public void Arrive()
        {
            World.SendTrigger(Door.Owner, Player.AddComponent<TestGame.Probe>(), TriggerEvent.Enter);
            Runner.Step(2);
        }

        public bool Shows(string text) => World.Gui.DrawList.Any(c => c.Kind == GuiCommandKind.Text && c.Text == text);

        public bool ButtonShows => Shows(Teleporter.ButtonText + WorldObjects.CaveName);

        public bool CapShows => Shows(WorldObjects.CaveKeyCap);

        public SceneObject Window(bool modal)
        {
            var w = World.CreateObject("Window");
            w.AddComponent<UiElement>(e => e.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(1280f, 720f)));
            w.AddComponent<UiWindow>(u => u.Modal = modal);
            Runner.Step(2);
            return w;
        }

        public void Press(bool pad)
        {
            if (!pad)
            {
                Runner.Tap(WorldObjects.CaveKey);
                return;
            }
            // The pad button is down for one step and up for the next, which makes one complete
            // press. The script is then cleared so that later steps stop writing the button's
            // state.
            Runner.Script = (r, _) => r.World.Input.SetGamepadButton(WorldObjects.CavePad, true);
            Runner.Step();
            Runner.Script = (r, _) => r.World.Input.SetGamepadButton(WorldObjects.CavePad, false);
            Runner.Step();
            Runner.Script = null;
        }
    }

    public static TheoryData<string, bool, bool> Cases => new()
    {
        // what happened before the press, the gamepad's button rather than the key, and whether the door is entered
        { "at the mouth", false, true },
        { "at the mouth", true, true },
        { "never came", false, false },
        { "walked away", false, false },
        { "walked away", true, false },
        { "the map over the game", false, false },
        { "a modal window", true, false },
        { "a modal window over a door that keeps its button", false, false },
        { "a window beside a door that keeps its button", false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_key_enters_the_cave_while_its_button_shows_and_does_nothing_while_it_does_not(string before, bool pad, bool enters)
    {
        var cave = new Cave(shelter: !before.Contains("keeps its button"));
        var shelter = cave.Door.GetComponent<CaveShelter>();
        if (before != "never came") cave.Arrive();
        if (before == "walked away")
        {
            // No Exit event is sent here; the player is only moved 8 units sideways, and the
            // button has to disappear from that alone.
            cave.Player.Transform.Position += new Vector3(8f, 0f, 0f);
            cave.Runner.Step(3);
        }
        if (before.StartsWith("the map")) cave.Window(modal: false);
        // Matches both modal cases. With the shelter the button goes away; without it the button
        // still shows, yet the press must do nothing, so a visible button alone is not enough to
        // enter.
        if (before.StartsWith("a modal")) cave.Window(modal: true);
        if (before.StartsWith("a window beside"))
        {
            // A window that covers only the top left corner, away from the button.
            var w = cave.Window(modal: false);
            w.GetComponent<UiElement>()!.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
            cave.Runner.Step();
        }
        var shown = cave.ButtonShows;
        // The cap goes with the button: on it while it shows, nowhere when it does not.
        Assert.Equal(shown, cave.CapShows);
        // With its shelter in place the door hides the button under either kind of window, so the
        // map case expects false here although that window is not modal.
        Assert.Equal(before is "at the mouth" || before.Contains("keeps its button"), shown);

        cave.Press(pad);

        Assert.Equal(enters, cave.Key.Presses == 1);
        Assert.Equal(enters, cave.Fade.Alpha > 0.9f);
        if (shelter != null) Assert.Equal(enters, shelter.Sheltered);
        // Entering darkens the screen and shelters the player but does not move them, so only the
        // walk of 8 units can change the position.
        Assert.Equal(cave.Door.Transform.Position + (before == "walked away" ? new Vector3(8f, 0f, 0f) : Vector3.Zero), cave.Player.Transform.Position);
    }

    [Fact]
    public void The_key_cap_hangs_on_the_buttons_lower_edge_and_a_click_on_the_button_still_enters()
    {
        var cave = new Cave();
        cave.Arrive();
        var button = cave.World.Gui.DrawList.Single(c => c.Kind == GuiCommandKind.Text && c.Text == Teleporter.ButtonText + WorldObjects.CaveName).Rect;
        var cap = cave.World.Gui.DrawList.Single(c => c.Kind == GuiCommandKind.Text && c.Text == WorldObjects.CaveKeyCap).Rect;
        Assert.Equal(button.Center.X, cap.Center.X, 2);
        // Y grows downwards, so the cap must straddle the lower edge. For a button from 600 to
        // 660, a cap from 650 to 670 passes: 650 lies between the centre 630 and 660, and 670 lies
        // below 660.
        Assert.True(cap.Y > button.Center.Y && cap.Y < button.YMax && cap.YMax > button.YMax, $"cap {cap}, button {button}");
        Assert.True(cap.Width < button.Width);

        // The cap lies on the button's edge, not over its middle: a click there is still the button's.
        cave.Runner.Click(button.Center);
        Assert.True(cave.Fade.Alpha > 0.9f);
        // Presses counts the key's route only, so 0 beside a dark screen shows that the click
        // entered through the button itself.
        Assert.Equal(0, cave.Key.Presses);
    }
}
