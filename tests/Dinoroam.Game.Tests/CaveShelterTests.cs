/*
 * Builds a small world by hand (main camera, fade, rain emitter, player, and a trigger box with
 * both CaveShelter and Teleporter) and takes it through three states in one run: sheltered,
 * covered by a window, and left. Each state starts from the one before, so the order of the steps
 * matters.
 */
using System.Numerics;

namespace Dinoroam.Game.Tests;

/// <summary>A cave's door that shelters: the rain stops round the dinosaur at the mouth and comes back once it has gone.</summary>
public class CaveShelterTests
{
    [Fact]
    public void Entering_stops_the_rain_until_the_door_lets_the_dinosaur_go_and_a_window_hides_the_button()
    {
        var world = new World();
        var run = new HeadlessRunner(world, 1f / 30f);
        var cam = world.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 4f, -12f);
        cam.AddComponent<Camera>(c => c.IsMain = true);
        world.CreateObject("BlackFade").AddComponent<BlackFade>();
        var rain = world.CreateObject("Rain").AddComponent<ParticleEmitter>(e => e.Rate = 200f);
        var player = world.CreateObject("Player");
        player.AddComponent<PlayerManager>();
        var door = world.CreateObject("CaveMouth");
        door.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(3f, 3f, 3f);
        });
        var shelter = door.AddComponent<CaveShelter>(s => s.Rain = rain);
        var teleporter = door.AddComponent<Teleporter>(t =>
        {
            t.DoorName = "Cave";
            t.SceneNameToGo = "MainScene";
        });
        // A second of rain comes first, so that the later count of zero shows live drops being
        // cleared.
        run.Run(1f);
        Assert.True(rain.Count > 0);

        world.SendTrigger(door, player.AddComponent<TestGame.Probe>(), TriggerEvent.Enter);
        run.Step();
        teleporter.Enter();
        // The repeated call checks that entering twice still counts as one shelter.
        teleporter.Enter();
        run.Run(1f);
        Assert.True(shelter.Sheltered);
        Assert.Equal(1, shelter.Shelters);
        Assert.False(rain.Emitting);
        Assert.Equal(0, rain.Count);

        // A window open over the game: the button steps aside, the door is still at work.
        var window = world.CreateObject("Window");
        window.AddComponent<UiWindow>();
        run.Step(2);
        Assert.NotEmpty(world.Ui.Windows);
        Assert.False(teleporter.ShowGUI);
        window.SetActive(false);
        run.Step(2);
        Assert.True(teleporter.ShowGUI);

        // The box is 3 m wide and reaches 1.5 m from its centre, so 8 m is well outside. The test
        // sends no exit event itself.
        player.Transform.Position = new Vector3(8f, 0f, 0f);
        run.Run(0.5f);
        Assert.False(teleporter.entering);
        Assert.False(shelter.Sheltered);
        Assert.True(rain.Emitting);
    }
}
