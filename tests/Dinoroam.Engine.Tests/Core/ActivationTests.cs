/*
 * Checks what switching objects on and off does to their components and their children. Recorder
 * components write a "label.event" line to a shared Journal for each handler that runs. Each test
 * compares those lines, in order, with what it expects. Journal.Take returns the lines and empties
 * the journal, so calling it between steps also discards events that the next check should not
 * see.
 */
using System.Numerics;
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Core;

public class ActivationTests
{
    [Fact]
    public void An_object_inactive_from_the_start_and_its_children_run_nothing_until_activated()
    {
        var journal = new Journal();
        SceneObject? parent = null;
        var runner = Scene.Run(w =>
        {
            var p = Scene.Recorder(w, journal, "parent");
            Scene.Recorder(w, journal, "child", p.Transform);
            // Switched off while the scene is still being built, before any creation handler has
            // run. That holds back even "created" for the parent and the child below it, until the
            // parent is activated.
            p.Owner.SetActive(false);
            parent = p.Owner;
        });
        runner.Step(3);
        Assert.Empty(journal.Lines);

        // The subtree then starts like a fresh scene: creation and enabling run object by object,
        // parent first, followed by one pass each for first frame, frame and interface.
        parent!.SetActive(true);
        runner.Step();
        Assert.Equal(
            new[] { "parent.created", "parent.enabled", "child.created", "child.enabled", "parent.first", "child.first", "parent.frame", "child.frame", "parent.gui", "child.gui" },
            journal.Take());
    }

    [Fact]
    public void Switching_a_parent_off_stops_its_subtree_and_switching_it_on_resumes_without_a_second_start()
    {
        var journal = new Journal();
        Recorder? parent = null, child = null;
        var runner = Scene.Run(w =>
        {
            parent = Scene.Recorder(w, journal, "parent");
            child = Scene.Recorder(w, journal, "child", parent.Transform);
        });
        runner.Step();
        journal.Take();

        // The disabled handlers run inside this call, parent before child; no step is needed for
        // them to show up in the journal.
        parent!.Owner.SetActive(false);
        Assert.Equal(new[] { "parent.disabled", "child.disabled" }, journal.Take());
        Assert.False(child!.IsActiveAndEnabled);
        runner.Step(3);
        // Messages sent directly to an object must be dropped as well while a parent is off, not
        // just the per-frame handlers.
        runner.World.SendTrigger(child.Owner, child.Owner.AddComponent<BoxCollider>(), TriggerEvent.Enter);
        runner.World.SendCapsuleContact(child.Owner, default);
        Assert.Empty(journal.Lines);

        // Only "enabled" comes back. A component that has had its creation and first frame does
        // not get them a second time.
        parent.Owner.SetActive(true);
        runner.Step();
        Assert.Equal(new[] { "parent.enabled", "child.enabled", "parent.frame", "child.frame", "parent.gui", "child.gui" }, journal.Take());
    }

    [Fact]
    public void An_inactive_child_stays_asleep_when_its_parent_comes_back()
    {
        var journal = new Journal();
        Recorder? parent = null, child = null;
        var runner = Scene.Run(w =>
        {
            parent = Scene.Recorder(w, journal, "parent");
            child = Scene.Recorder(w, journal, "child", parent.Transform);
        });
        runner.Step();
        // The child is switched off by its own flag, then the parent goes off and on again. The
        // parent's return must not clear that flag, so the child remains inactive in the
        // hierarchy.
        child!.Owner.SetActive(false);
        parent!.Owner.SetActive(false);
        parent.Owner.SetActive(true);
        journal.Take();

        runner.Step();

        Assert.Equal(new[] { "parent.frame", "parent.gui" }, journal.Take());
        Assert.False(child.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Moving_a_running_object_under_an_inactive_parent_stops_it()
    {
        var journal = new Journal();
        Recorder? mover = null;
        SceneObject? hidden = null;
        var runner = Scene.Run(w =>
        {
            mover = Scene.Recorder(w, journal, "mover");
            hidden = w.CreateObject("hidden");
            hidden.SetActive(false);
        });
        runner.Step();
        journal.Take();

        // Being active depends on the whole chain of parents, so a change of parent alone can
        // disable a component. It gets no frame or interface call in the step that follows.
        mover!.Transform.SetParent(hidden!.Transform);
        runner.Step();

        Assert.Equal(new[] { "mover.disabled" }, journal.Take());
    }

    [Fact]
    public void Triggers_reach_the_running_components_of_an_active_object()
    {
        var journal = new Journal();
        Recorder? r = null;
        var runner = Scene.Run(w => r = Scene.Recorder(w, journal, "r"));
        runner.Step();
        journal.Take();
        var other = runner.World.CreateObject("other").AddComponent<BoxCollider>();

        // No step comes between these sends and the check, so both handlers run inside the calls.
        // The step above has already taken the component through its first frame.
        runner.World.SendTrigger(r!.Owner, other, TriggerEvent.Enter);
        runner.World.SendCapsuleContact(r.Owner, new CapsuleContact(null!, other, Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 1f));

        Assert.Equal(new[] { "r.trigger", "r.contact" }, journal.Take());
    }
}
