/*
 * Pins down the order in which component handlers run, from creation to the interface pass, and
 * what happens when one of them throws. Scene.Run builds a scene through a callback and then runs
 * the creation handlers, so these are done before the first Step. Each step runs first-frame
 * handlers, frame handlers, late handlers and the interface pass, each across the components
 * before the next begins. Most tests read this order from journal lines written by Recorder;
 * others use small nested components that count calls.
 */
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_scene_runs_every_creation_handler_before_any_first_frame_then_frames_in_creation_order()
    {
        var journal = new Journal();
        var runner = Scene.Run(w =>
        {
            Scene.Recorder(w, journal, "a");
            var b = Scene.Recorder(w, journal, "b");
            Scene.Recorder(w, journal, "c", b.Transform);
        });

        // No step has run yet. Creating and enabling go together per component, unlike the later
        // handlers, which run in separate passes.
        Assert.Equal(new[] { "a.created", "a.enabled", "b.created", "b.enabled", "c.created", "c.enabled" }, journal.Take());

        runner.Step();
        Assert.Equal(new[] { "a.first", "b.first", "c.first", "a.frame", "b.frame", "c.frame", "a.gui", "b.gui", "c.gui" }, journal.Take());

        runner.Step();
        Assert.Equal(new[] { "a.frame", "b.frame", "c.frame", "a.gui", "b.gui", "c.gui" }, journal.Take());
    }

    private sealed class Follower : Recorder
    {
        protected internal override void OnLateFrame() => Note("late");
    }

    [Fact]
    public void Late_frame_handlers_run_after_every_frame_handler()
    {
        var journal = new Journal();
        var runner = Scene.Run(w =>
        {
            // The camera is made before the dino, so its late handler can come after "dino.frame"
            // only because late handlers have a pass of their own.
            w.CreateObject("camera").AddComponent<Follower>(f => { f.Journal = journal; f.Label = "camera"; });
            Scene.Recorder(w, journal, "dino");
        });
        runner.Step();
        journal.Take();

        runner.Step();

        Assert.Equal(new[] { "camera.frame", "dino.frame", "camera.late", "camera.gui", "dino.gui" }, journal.Take());
    }

    private class Base : Component
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    /// <summary>
    /// The frame handler is inherited from Base, while the two methods here are overloads with
    /// other parameters and override nothing. If the engine picked handlers by name alone, Helper
    /// would move away from 0.
    /// </summary>
    private sealed class Derived : Base
    {
        public int Helper;

        // Not handlers: the same names with other parameters.
        public void OnFrame(int times) => Helper += times;

        public void OnGui(string why) => Helper += why.Length;
    }

    [Fact]
    public void An_inherited_handler_runs_and_helpers_named_like_handlers_are_left_alone()
    {
        Derived? d = null;
        var runner = Scene.Run(w => d = Scene.Add<Derived>(w, "d"));

        runner.Step(3);

        Assert.Equal(3, d!.Frames);
        Assert.Equal(0, d.Helper);
    }

    private sealed class BrokenSystem : IFrameSystem
    {
        public int Calls;

        public void Advance(World world)
        {
            Calls++;
            throw new InvalidOperationException("clip without frames");
        }
    }

    [Fact]
    public void A_failing_engine_system_is_logged_once_and_the_frames_go_on()
    {
        Counter? counter = null;
        var runner = Scene.Run(w => counter = Scene.Add<Counter>(w, "c"));
        var broken = new BrokenSystem();
        runner.World.AddSystem(broken);

        // The system is called again in each of the four frames although it throws every time, but
        // the log receives one line. The component's count shows that the rest of the frame still
        // ran.
        runner.Step(4);

        Assert.Equal(4, broken.Calls);
        Assert.Equal(4, counter!.Frames);
        Assert.Contains("clip without frames", Assert.Single(runner.World.Log.Lines).Text);
        Assert.Same(broken, runner.World.GetSystem<BrokenSystem>());
    }

    /// <summary>
    /// Looks for an object that the scene builds after it. It can find one only if creation
    /// handlers wait until the build callback has finished.
    /// </summary>
    private sealed class Looker : Component
    {
        public bool SawLaterObject;

        protected internal override void OnCreated() => SawLaterObject = World.FindFirst<Marker>() != null;
    }

    private sealed class Marker : Component { }

    [Fact]
    public void Creation_handlers_of_a_scene_see_the_whole_built_scene()
    {
        Looker? looker = null;
        Scene.Run(w =>
        {
            looker = Scene.Add<Looker>(w, "first");
            Scene.Add<Marker>(w, "made after it");
        });

        Assert.True(looker!.SawLaterObject);
    }

    /// <summary>
    /// Creates another recorder from inside its frame handler. SpawnOnFrame counts from 0, and the
    /// default of -1 does not match a count that starts at 0, so nothing is spawned unless a test
    /// asks for it.
    /// </summary>
    private sealed class Spawner : Recorder
    {
        public int SpawnOnFrame = -1;
        private int frames;

        protected internal override void OnFrame()
        {
            // Notes its own frame before spawning, which is why "s.frame" stands ahead of
            // "late.created" in the journal.
            base.OnFrame();
            if (frames++ == SpawnOnFrame) Scene.Recorder(World, Journal!, "late");
        }
    }

    [Fact]
    public void A_component_made_during_a_frame_is_created_at_once_and_gets_its_first_frame_before_its_first_frame_step()
    {
        var journal = new Journal();
        var runner = Scene.Run(w => w.CreateObject("spawner").AddComponent<Spawner>(s => { s.Journal = journal; s.Label = "s"; s.SpawnOnFrame = 0; }));
        journal.Take();

        // Outside scene building, creation and enabling run at once, in the middle of the frame
        // pass. The newcomer gets no frame or interface call in this step.
        runner.Step();
        Assert.Equal(new[] { "s.first", "s.frame", "late.created", "late.enabled", "s.gui" }, journal.Take());

        // The newcomer's first-frame handler runs before the frame pass, so it even precedes the
        // older spawner's frame.
        runner.Step();
        Assert.Equal(new[] { "late.first", "s.frame", "late.frame", "s.gui", "late.gui" }, journal.Take());
    }

    [Fact]
    public void A_disabled_component_is_created_but_runs_nothing_until_enabled_and_then_starts_as_new()
    {
        var journal = new Journal();
        Recorder? r = null;
        var runner = Scene.Run(w =>
        {
            r = Scene.Recorder(w, journal, "r");
            // Switched off during the build, before the creation handlers. "created" still runs,
            // but "enabled" and everything after it wait. An inactive object differs: it holds
            // back "created" as well.
            r.Enabled = false;
        });
        runner.Step(3);
        Assert.Equal(new[] { "r.created" }, journal.Take());

        // The enabled handler runs inside the assignment, while the first-frame handler waits for
        // the next step.
        r!.Enabled = true;
        Assert.Equal(new[] { "r.enabled" }, journal.Take());
        runner.Step();
        Assert.Equal(new[] { "r.first", "r.frame", "r.gui" }, journal.Take());

        r.Enabled = false;
        runner.Step();
        Assert.Equal(new[] { "r.disabled" }, journal.Take());
    }

    /// <summary>
    /// Throws in two different handlers. The counters on either side of the throwing line show that
    /// OnFrame was entered and that it was cut short there.
    /// </summary>
    private sealed class Faulty : Component
    {
        public int FrameCalls;
        public int AfterThrow;

        protected internal override void OnFirstFrame() => throw new InvalidOperationException("no target at first");

        protected internal override void OnFrame()
        {
            FrameCalls++;
            // No object carries this tag, so the lookup gives null. The "!" only quiets the
            // compiler, and reading Name throws a NullReferenceException.
            _ = World.FindWithTag("Player")!.Name;
            AfterThrow++;
        }
    }

    private sealed class Counter : Component
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void An_exception_ends_that_handler_for_that_frame_is_logged_once_per_type_and_handler_and_the_frame_goes_on()
    {
        Faulty? a = null, b = null;
        Counter? after = null;
        var runner = Scene.Run(w =>
        {
            a = Scene.Add<Faulty>(w, "a");
            b = Scene.Add<Faulty>(w, "b");
            after = Scene.Add<Counter>(w, "after");
        });

        // Two faulty components over five frames make ten failures in OnFrame, besides those in
        // OnFirstFrame. They still add up to two log entries, one per pair of type and handler. A
        // failed first frame does not keep OnFrame from being called.
        runner.Step(5);

        Assert.Equal(5, a!.FrameCalls);
        Assert.Equal(5, b!.FrameCalls);
        Assert.Equal(0, a.AfterThrow);
        Assert.Equal(5, after!.Frames);
        var errors = runner.World.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Single(errors, e => e.Contains("Faulty.OnFirstFrame") && e.Contains("no target at first"));
        Assert.Single(errors, e => e.Contains("Faulty.OnFrame") && e.Contains("NullReferenceException"));
    }
}
