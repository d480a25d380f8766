/*
 * Checks when destroyed objects and components really go away, and in what order they are told.
 * Destroy only marks its target: the removal happens after the frame handlers and before the
 * interface pass of the same step. Tests therefore call Destroy, step once, and then look at
 * IsAlive, the world's lookups and the journal lines written by Recorder components.
 */
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Core;

public class DestructionTests
{
    /// <summary>
    /// Destroys its victim from inside a frame handler, then records in the later interface pass
    /// whether the victim is still alive.
    /// </summary>
    private sealed class Killer : Component
    {
        public SceneObject? Victim;
        public bool VictimAliveLaterInFrame;

        protected internal override void OnFrame()
        {
            // The victim stays alive until the end of the frame, then reads as dead. The check
            // keeps later frames from destroying it again.
            if (Victim is { IsAlive: true }) World.Destroy(Victim);
        }

        protected internal override void OnGui() => VictimAliveLaterInFrame = Victim!.IsAlive;
    }

    [Fact]
    public void A_destroyed_object_lives_to_the_end_of_the_frame_then_it_its_children_and_its_components_report_themselves_gone()
    {
        var journal = new Journal();
        Recorder? victim = null, child = null;
        Killer? killer = null;
        var runner = Scene.Run(w =>
        {
            // Created before the victim, so its frame handler runs first. The victim's own frame
            // handler, later in the same pass, shows that a marked object still finishes the pass.
            killer = Scene.Add<Killer>(w, "killer");
            victim = Scene.Recorder(w, journal, "victim");
            victim.Owner.Tag = "Enemy";
            child = Scene.Recorder(w, journal, "child", victim.Transform);
            killer.Victim = victim.Owner;
        });
        // Drops the creation and enabling lines, leaving just the events of the one step under
        // test. In those, the child is torn down completely before its parent.
        journal.Take();

        runner.Step();

        // The victim still ran its own frame step in the frame it was doomed.
        Assert.Equal(new[] { "victim.first", "child.first", "victim.frame", "child.frame", "child.disabled", "child.destroyed", "victim.disabled", "victim.destroyed" }, journal.Take());
        Assert.False(killer!.VictimAliveLaterInFrame);
        Assert.False(victim!.Owner.IsAlive);
        Assert.False(victim.IsAlive);
        Assert.False(child!.IsAlive);
        Assert.False(child.Owner.IsAlive);
        // A held reference to the dead object stays usable: asking it for a component gives null
        // instead of throwing, and the world's searches no longer find it.
        Assert.Null(victim.Owner.GetComponent<Recorder>());
        Assert.Null(runner.World.FindFirst<Recorder>());
        Assert.Null(runner.World.FindWithTag("Enemy"));
        Assert.DoesNotContain(victim.Owner, runner.World.Objects);

        runner.Step(2);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_the_other_components_running()
    {
        var journal = new Journal();
        Recorder? a = null;
        var runner = Scene.Run(w => a = Scene.Recorder(w, journal, "a"));
        // A second component of the same type on the same object, so that the lookup at the end
        // has to skip the destroyed one and return this one.
        var counter = a!.Owner.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "b"; });
        runner.Step();
        journal.Take();

        runner.World.Destroy(a);
        runner.Step();

        // Gone at the end of the frame's steps, before the interface pass.
        Assert.Equal(new[] { "a.frame", "b.frame", "a.disabled", "a.destroyed", "b.gui" }, journal.Take());
        Assert.False(a.IsAlive);
        Assert.True(a.Owner.IsAlive);
        Assert.True(counter.IsAlive);
        Assert.Same(counter, a.Owner.GetComponent<Recorder>());
    }

    [Fact]
    public void Timed_destruction_counts_game_time_so_a_paused_game_keeps_the_object()
    {
        SceneObject? doomed = null;
        var runner = Scene.Run(w => doomed = w.CreateObject("doomed"));
        // One second is sixteen frames of 1/16 s. Fifteen pass, then forty paused ones add
        // nothing, and a single frame after the pause completes the second.
        runner.World.Destroy(doomed, 1f);

        runner.Step(15);
        runner.World.Time.TimeScale = 0f;
        runner.Step(40);
        Assert.True(doomed!.IsAlive);

        runner.World.Time.TimeScale = 1f;
        runner.Step();
        Assert.False(doomed.IsAlive);
    }

    private sealed class Dropper : Component
    {
        /// <summary>
        /// The world must still be reachable from this handler and accept new objects while it is
        /// in the middle of removing old ones.
        /// </summary>
        protected internal override void OnDestroyed() => World.CreateObject("meat").Tag = "Meat";
    }

    [Fact]
    public void Destruction_handlers_may_destroy_and_create_more_within_the_same_end_of_frame()
    {
        var runner = Scene.Run(w => Scene.Add<Dropper>(w, "carcass"));
        var carcass = runner.World.Find("carcass")!;

        runner.World.Destroy(carcass);
        // One step has to cover both the removal and the new object: the tag is looked up straight
        // afterwards, with no further frame.
        runner.Step();

        Assert.False(carcass.IsAlive);
        Assert.NotNull(runner.World.FindWithTag("Meat"));
    }
}
