namespace Dinoroam.Game.Tests.Control;

/// <summary>
/// A shake is started from anywhere without a reference to the camera: it lands on the first follow
/// camera of the world running on this thread, and never on another world's.
/// </summary>
public class ShakeCameraTests
{
    /// <summary>A component that shakes the camera from its own frame step, as a bite or a shock wave does.</summary>
    private sealed class Shaker : Component
    {
        public ShakeCamera? Made;
        public bool Go;

        protected override void OnFrame()
        {
            if (!Go) return;
            Go = false;
            Made = ShakeCamera.Shake(0.2f, 0.7f);
        }
    }

    [Fact]
    public void A_shake_without_a_reference_lands_on_the_first_running_follow_camera_of_this_world()
    {
        // A world without a follow camera shakes nothing.
        var bare = new HeadlessRunner(new World(), CameraRange.Frame);
        bare.Step();
        Assert.Null(ShakeCamera.Shake(0.5f, 0.5f));

        var r = new CameraRange();
        var second = r.World.CreateObject("SecondRig");
        second.AddComponent<OrbitGameObject>(o => o.Target = r.Player);
        r.Step();
        var shake = ShakeCamera.Shake(0.5f, 0.25f)!;
        Assert.Same(r.Rig, shake.Owner);
        Assert.Equal((0.5f, 0.25f), (shake.Magnitude, shake.Duration));

        // The first one switched off, the next running one shakes; a stale one from before is none of its business.
        r.Rig.SetActive(false);
        Assert.Same(second, ShakeCamera.Shake(0.5f, 0.25f)!.Owner);
        second.SetActive(false);
        Assert.Null(ShakeCamera.Shake(0.5f, 0.25f));

        // The overload for a world named outright still works.
        r.Rig.SetActive(true);
        Assert.Same(r.Rig, ShakeCamera.Shake(r.World, 1f, 1f)!.Owner);
    }

    [Fact]
    public void Two_worlds_on_one_thread_each_shake_their_own_camera_from_their_own_frames()
    {
        var a = new CameraRange();
        var b = new CameraRange();
        var shakerA = a.World.CreateObject("Shaker").AddComponent<Shaker>();
        var shakerB = b.World.CreateObject("Shaker").AddComponent<Shaker>();
        a.Step();
        b.Step();

        // Each frame makes its own world the one running here, so a shake from inside it lands at home.
        shakerA.Go = true;
        a.Step();
        Assert.Same(a.Rig, shakerA.Made!.Owner);
        shakerB.Go = true;
        b.Step();
        Assert.Same(b.Rig, shakerB.Made!.Owner);
        Assert.Single(a.Rig.GetComponents<ShakeCamera>());
        Assert.Single(b.Rig.GetComponents<ShakeCamera>());
        Assert.Same(b.Rig, ShakeCamera.Shake(0.5f, 0.5f)!.Owner);
        a.Step();
        Assert.Same(a.Rig, ShakeCamera.Shake(0.5f, 0.5f)!.Owner);
    }

    [Fact]
    public void Worlds_on_two_threads_side_by_side_never_shake_each_other()
    {
        var owners = new SceneObject?[2];
        var rigs = new SceneObject?[2];
        var ready = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            var r = new CameraRange();
            rigs[i] = r.Rig;
            var shaker = r.World.CreateObject("Shaker").AddComponent<Shaker>();
            r.Step();
            // Both worlds exist and have stepped before either shakes.
            ready.SignalAndWait();
            shaker.Go = true;
            r.Step();
            owners[i] = shaker.Made?.Owner;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Same(rigs[0], owners[0]);
        Assert.Same(rigs[1], owners[1]);
    }
}
