/*
 * Trigger events are checked by stepping a headless world and reading what recorders on both
 * objects wrote down. Most tests share a fixture with one trigger box and one character, which
 * they put in and out of the box by setting its position. The events come out of the steps, so
 * each change is followed by at least one step before the log is read. Other tests build their own
 * worlds for colliders that must stay silent and for a fast missile.
 */
using System.Numerics;
using static Dinoroam.Engine.Tests.Physics.PhysicsFixture;

namespace Dinoroam.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The box reaches from -2 to 2 in x and z and from 0 to 2 in height, and the walker's radius
    /// is 0.5. With z at 0 they overlap while the walker's x lies between -2.5 and 2.5, and the
    /// positions in the tests are chosen from that.
    /// </summary>
    private sealed class Scene
    {
        public readonly World World = new();
        public readonly HeadlessRunner Runner;
        public readonly BoxCollider Volume;
        public readonly TriggerRecorder VolumeLog;
        public readonly CapsuleController Walker;
        public readonly TriggerRecorder WalkerLog;

        public Scene()
        {
            Runner = new HeadlessRunner(World, 1f / 50f);
            Volume = Box(World, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true, name: "Water");
            Volume.Owner.Tag = "Water";
            VolumeLog = Volume.Owner.AddComponent<TriggerRecorder>();
            Walker = Character(World, new Vector3(-10f, 0f, 0f));
            // Recorders write the other collider's name, so the expected lines depend on this name
            // and on the box being called Water.
            Walker.Owner.Name = "Player";
            WalkerLog = Walker.Owner.AddComponent<TriggerRecorder>();
        }

        /// <summary>
        /// Sets the position outright instead of moving the capsule, so the walker jumps from one
        /// place to the next.
        /// </summary>
        public void Place(float x) => Walker.Transform.Position = new Vector3(x, 0f, 0f);
    }

    [Fact]
    public void Walking_through_a_volume_gives_one_enter_a_stay_every_step_inside_and_one_exit_to_both_sides()
    {
        var s = new Scene();
        s.Runner.Step(2);
        s.Place(0f);
        s.Runner.Step(5);
        s.Place(10f);
        s.Runner.Step(5);

        Assert.Equal("Enter:Player Stay:Player Exit:Player", s.VolumeLog.Summary());
        Assert.Equal(1, s.VolumeLog.Count("Enter:Player"));
        // Five steps were made inside: the first gives the enter and the other four a stay each.
        // Summary folds runs of stays together, so the number has to be checked separately.
        Assert.Equal(4, s.VolumeLog.Count("Stay:Player"));
        Assert.Equal(1, s.VolumeLog.Count("Exit:Player"));
        Assert.Equal("Enter:Water Stay:Water Exit:Water", s.WalkerLog.Summary());
    }

    [Theory]
    [InlineData("destroy occupant")]
    [InlineData("deactivate occupant")]
    [InlineData("disable occupant collider")]
    [InlineData("deactivate volume")]
    [InlineData("destroy volume")]
    public void Leaving_by_destruction_or_deactivation_still_gives_one_exit_and_no_stay_after_it(string how)
    {
        var s = new Scene();
        s.Place(0f);
        // Gives an enter and two stays, so the pair is well established before one side goes away.
        s.Runner.Step(3);
        switch (how)
        {
            case "destroy occupant": s.World.Destroy(s.Walker.Owner); break;
            case "deactivate occupant": s.Walker.Owner.SetActive(false); break;
            case "disable occupant collider": s.Walker.Enabled = false; break;
            case "deactivate volume": s.Volume.Owner.SetActive(false); break;
            case "destroy volume": s.World.Destroy(s.Volume.Owner); break;
        }
        s.Runner.Step(5);

        // Only the side that was left alone is read. The cases that end in "volume" change the
        // box, so the walker's log counts there; in the others the box's log does.
        var survivor = how.EndsWith("volume", StringComparison.Ordinal) ? s.WalkerLog : s.VolumeLog;
        var other = survivor == s.WalkerLog ? "Water" : "Player";
        Assert.Equal($"Enter:{other} Stay:{other} Exit:{other}", survivor.Summary());
        Assert.Equal(1, survivor.Count($"Exit:{other}"));
        // Five more steps ran after the change, so a stay that came late would stand here in place
        // of the exit.
        Assert.Equal($"Exit:{other}", survivor.Events[^1]);
        // The pair itself must be gone too, not just silent, or pairs would pile up as objects
        // come and go.
        Assert.Equal(0, s.World.Physics.TriggerPairCount);
    }

    [Fact]
    public void Coming_back_after_a_deactivation_enters_again()
    {
        var s = new Scene();
        s.Place(0f);
        s.Runner.Step(2);
        s.Walker.Owner.SetActive(false);
        s.Runner.Step(2);
        // The walker has not moved, so becoming active inside the box is enough for a new enter.
        s.Walker.Owner.SetActive(true);
        s.Runner.Step(2);
        Assert.Equal("Enter:Player Stay:Player Exit:Player Enter:Player Stay:Player", s.VolumeLog.Summary());
    }

    [Fact]
    public void Shrinking_a_volume_away_from_its_occupant_is_an_exit()
    {
        var s = new Scene();
        s.Place(1.5f);
        s.Runner.Step(2);
        // The walker covers x from 1 to 2. At a fifth of its width the box ends at 0.4, so the
        // pair parts although neither object has moved.
        s.Volume.Transform.LocalScale = new Vector3(0.2f, 1f, 0.2f);
        s.Runner.Step(2);
        s.Volume.Transform.LocalScale = Vector3.One;
        s.Runner.Step(1);
        Assert.Equal("Enter:Player Stay:Player Exit:Player Enter:Player", s.VolumeLog.Summary());
    }

    [Fact]
    public void Two_overlapping_volumes_of_one_tag_each_report_their_own_enter_and_exit()
    {
        var s = new Scene();
        var second = Box(s.World, new Vector3(3f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true, name: "Water2");
        second.Owner.Tag = "Water";
        var secondLog = second.Owner.AddComponent<TriggerRecorder>();
        // The second box covers x from 1 to 5. At -1.5 the walker touches only the first, at 2
        // both, at 4.5 only the second, and at 20 neither.
        s.Place(-1.5f);
        s.Runner.Step(2);
        s.Place(2f); // in both
        s.Runner.Step(2);
        s.Place(4.5f); // only in the second
        s.Runner.Step(2);
        s.Place(20f);
        s.Runner.Step(2);

        Assert.Equal("Enter:Player Stay:Player Exit:Player", s.VolumeLog.Summary());
        Assert.Equal("Enter:Player Stay:Player Exit:Player", secondLog.Summary());
        // The two volumes' lines are mixed in the walker's log, so they are picked out by name.
        // The ending ":Water" does not match "Water2".
        var fromWater = s.WalkerLog.Events.Where(e => e.EndsWith(":Water", StringComparison.Ordinal));
        var fromWater2 = s.WalkerLog.Events.Where(e => e.EndsWith(":Water2", StringComparison.Ordinal));
        // Two steps in the first box alone and two in both make one enter and three stays, then
        // the exit. The second box gets the same count two steps later.
        Assert.Equal("Enter:Water Stay:Water Stay:Water Stay:Water Exit:Water", string.Join(" ", fromWater));
        Assert.Equal("Enter:Water2 Stay:Water2 Stay:Water2 Stay:Water2 Exit:Water2", string.Join(" ", fromWater2));
    }

    [Fact]
    public void Placed_colliders_never_report_to_each_other_and_a_volume_ignores_its_own_object()
    {
        var world = new World();
        var runner = new HeadlessRunner(world, 1f / 50f);
        Flat(world);
        var volume = Box(world, new Vector3(0f, 0f, 0f), new Vector3(4f), trigger: true);
        var log = volume.Owner.AddComponent<TriggerRecorder>();
        // Sits on the volume's own object and overlaps it, as do the ground and the box placed
        // next, yet none of them may be reported.
        volume.Owner.AddComponent<SphereCollider>();
        Box(world, new Vector3(1f, 0f, 0f), new Vector3(1f));
        runner.Step(3);
        Assert.Empty(log.Events);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(100f)]
    [InlineData(400f)]
    public void A_fast_missile_trigger_meets_a_thin_wall_it_flies_through_between_steps(float speed)
    {
        var world = new World();
        var runner = new HeadlessRunner(world, 1f / 30f);
        var wall = Box(world, new Vector3(0f, 1f, 6f), new Vector3(4f, 4f, 0.1f), name: "Wall");
        var missile = world.CreateObject("Missile");
        missile.Transform.Position = new Vector3(0f, 1f, 0f);
        missile.AddComponent<SphereCollider>(c => { c.Radius = 0.1f; c.IsTrigger = true; });
        var body = missile.AddComponent<Body>(b => { b.UseGravity = false; b.Velocity = new Vector3(0f, 0f, speed); });
        var log = missile.AddComponent<TriggerRecorder>();
        // One second of flight. At 100 a frame covers 3.3 m, so the missile stands at 3.3 and then
        // 6.7 and at no frame's end touches the wall, which is 0.1 m thick at 6. At 400 the first
        // frame already carries it past.
        runner.Step(30);
        Assert.Equal(1, log.Count("Enter:Wall"));
        Assert.True(missile.Transform.Position.Z > 6f, "a trigger body is not stopped by what it meets");
        Assert.NotNull(body);
        Assert.NotNull(wall);
    }

    [Fact]
    public void Copies_of_a_template_volume_take_part_where_they_are_placed_and_the_template_never_does()
    {
        var s = new Scene();
        var template = s.World.CreateTemplate("Pickup");
        template.AddComponent<SphereCollider>(c => { c.Radius = 1f; c.IsTrigger = true; });
        template.AddComponent<TriggerRecorder>();
        s.Place(20f);
        s.Runner.Step(2);

        var copy = s.World.Instantiate(template, new Vector3(20f, 1f, 0f), Quaternion.Identity);
        s.Runner.Step(2);
        var log = copy.GetComponent<TriggerRecorder>()!;
        Assert.Equal("Enter:Player Stay:Player", log.Summary());
        Assert.Contains(s.World.Physics.OverlapSphere(new Vector3(20f, 1f, 0f), 0.1f), c => c.Owner == copy);
        // The template was left at the origin, where the Water box also lies, so the search does
        // find something there but must leave the template out.
        Assert.DoesNotContain(s.World.Physics.OverlapSphere(Vector3.Zero, 2f), c => c.Owner.IsTemplate);
    }

    /// <summary>
    /// Overrides the enter alone, so an object can carry a listener with no interest in stays or
    /// exits.
    /// </summary>
    private sealed class EnterOnly : Component
    {
        public int Enters;

        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    [Fact]
    public void A_listener_added_while_a_pair_lasts_hears_its_stays_and_its_exit_beside_one_that_hears_only_enters()
    {
        var s = new Scene();
        var volume = Box(s.World, new Vector3(30f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true, name: "Pond");
        var enters = volume.Owner.AddComponent<EnterOnly>();
        s.Place(30f);
        s.Runner.Step(3);
        Assert.Equal(1, enters.Enters);

        var late = volume.Owner.AddComponent<TriggerRecorder>();
        s.Runner.Step(3);
        s.Place(50f);
        s.Runner.Step(2);

        // The pair was three steps old when this recorder came, so it gets no enter of its own,
        // just the stays from then on and the exit.
        Assert.Equal("Stay:Player Exit:Player", late.Summary());
        Assert.Equal(3, late.Count("Stay:Player"));
        Assert.Equal(1, enters.Enters);
    }
}
