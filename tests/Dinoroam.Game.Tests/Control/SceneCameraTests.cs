/*
 * Plays the game scene past its tutorial and checks the camera rigs at work in it: which one draws
 * and where it stands, how the orbit camera treats a paused or slowed clock, and how a hit shakes
 * the view. The tests change the world directly, by moving the player, switching rigs or setting
 * the time scale, then let seconds pass before they measure, since the camera eases towards its
 * place.
 */
using System.Numerics;
using Dinoroam.Content;

namespace Dinoroam.Game.Tests.Control;

public class SceneCameraTests
{
    [Fact]
    public void The_game_scene_follows_the_player_with_the_far_camera_and_keeps_the_shoulder_view_ready()
    {
        var g = new TestGame().PastTutorial();
        var main = g.Ui.MainCamera!;
        var second = g.Ui.MainCamera2!;
        Assert.True(main.ActiveInHierarchy);
        Assert.False(second.ActiveInHierarchy);
        // The drawing camera is a child of the rig, so the rig is recognised as the parent of the
        // lens.
        var drawn = Camera.MainOf(g.World)!;
        Assert.Same(main, drawn.Owner.Transform.Parent!.Object);

        var orbit = main.GetComponent<OrbitGameObject>()!;
        Assert.Same(g.Player, orbit.Target);
        Assert.True(orbit.CameraLength < 0f, "a negative length, so what stands behind the player pulls the camera in");
        var look = g.Player.Transform.Position + orbit.TargetOffset;
        // The builder's lengths are negative as well, hence the sign change before comparing with
        // a distance.
        Assert.Equal(-CameraRigBuilder.FarLength, Vector3.Distance(main.Transform.Position, look), 2);
        Assert.True(Vector3.Dot(main.Transform.Forward, Vector3.Normalize(look - main.Transform.Position)) > 0.9999f);

        // The player walks off (set down elsewhere): the camera comes along.
        g.Player.Transform.Position += new Vector3(10f, 0f, 0f);
        g.Seconds(3f);
        look = g.Player.Transform.Position + orbit.TargetOffset;
        Assert.Equal(-CameraRigBuilder.FarLength, Vector3.Distance(main.Transform.Position, look), 2);

        // The shoulder view, switched to by hand, takes over the screen and sits nearer, off to the side.
        main.SetActive(false);
        second.SetActive(true);
        g.Seconds(4f);
        Assert.Same(second, Camera.MainOf(g.World)!.Owner.Transform.Parent!.Object);
        var near = second.GetComponent<OrbitGameObject>()!;
        // The rig itself keeps to the orbit at the shoulder length. The sideways shift belongs to
        // the lens below it, so that is measured along the rig's right axis.
        var lens = Camera.MainOf(g.World)!.Transform;
        Assert.Equal(-CameraRigBuilder.ShoulderLength, Vector3.Distance(second.Transform.Position, g.Player.Transform.Position + near.TargetOffset), 2);
        Assert.True(Vector3.Dot(lens.Position - second.Transform.Position, second.Transform.Right) > 1f, "over the right shoulder");
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void Pausing_holds_with_the_orbit_camera_running()
    {
        var g = new TestGame().PastTutorial();
        // As the pause window does.
        g.World.Time.TimeScale = 0f;
        // The water bar serves as a second clock: it must not move in 30 s of pause, and must have
        // dropped once time runs again.
        var water = g.Ui.WaterBar_Value;
        g.Seconds(30f);
        // A scale of exactly 0 has to stay, although a slowed clock such as 0.3 is eased back up
        // to 1.
        Assert.Equal(0f, g.World.Time.TimeScale);
        Assert.Equal(water, g.Ui.WaterBar_Value);

        // A slowed clock comes back to normal speed within a couple of seconds.
        g.World.Time.TimeScale = 0.3f;
        g.Seconds(2f);
        Assert.InRange(g.World.Time.TimeScale, 0.95f, 1f);
        Assert.True(g.Ui.WaterBar_Value < water);
    }

    [Fact]
    public void A_blow_on_the_player_shakes_the_camera_that_follows_it()
    {
        var g = new TestGame().PastTutorial();
        var rig = g.Ui.MainCamera!;
        var attacker = g.World.CreateObject("Biter");
        attacker.Tag = "Enemy";
        attacker.Transform.Position = g.Player.Transform.Position + new Vector3(0f, 0f, -1.5f);
        attacker.Transform.LookAt(g.Player.Transform.Position);
        // Both components are switched off and the blow is struck by calling DoDamage, so its
        // moment is fixed by the test.
        attacker.AddComponent<CharacterStatus>(s => s.Enabled = false);
        var attack = attacker.AddComponent<CharacterAttack>(a => a.Enabled = false);
        g.Step();
        attack.DoDamage();
        // No frame is played between the blow and this check: the shake is added during the call
        // itself, and removes itself within the second that follows.
        Assert.Single(rig.GetComponents<ShakeCamera>());
        g.Seconds(1f);
        Assert.Empty(rig.GetComponents<ShakeCamera>());
    }
}
