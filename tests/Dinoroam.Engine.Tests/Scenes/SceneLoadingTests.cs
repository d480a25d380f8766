/*
 * Checks how scene changes fit into the frame, plus quitting and the opening of web links. A scene
 * is registered as a builder function; Load queues it, and the switch takes place at the end of
 * the next stepped frame, when the old objects are torn down before the new ones are built. Small
 * components record what they see from inside their callbacks, and the Journal collects the order
 * of events.
 */
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// Keeps a class-wide reference to the first instance. The ??= looks at the reference alone, so
    /// a destroyed Boss still holds the place and a later one does not replace it.
    /// </summary>
    private sealed class Boss : Component
    {
        /// <summary>
        /// One slot per thread, so tests running in parallel on other threads do not see this one's
        /// Boss.
        /// </summary>
        [ThreadStatic] public static Boss? instance;

        protected internal override void OnCreated() => instance ??= this;
    }

    private sealed class Door : Component
    {
        public string Next = "";
        public bool LoadingSeenInGui;
        public bool AliveAfterAsking;

        protected internal override void OnFrame()
        {
            if (Next.Length == 0) return;
            World.Scenes.Load(Next);
            // Read straight after the request: it is true because Load merely queues the switch.
            AliveAfterAsking = IsAlive;
            // Cleared so that a later frame does not ask again.
            Next = "";
        }

        /// <summary>
        /// The |= latches the answer, so one frame with a pending load is enough to leave it true.
        /// </summary>
        protected internal override void OnGui() => LoadingSeenInGui |= World.Scenes.IsLoading;
    }

    /// <summary>
    /// The order of the Add calls sets the scene positions: SplashScene 0, MainScene 1, MenuScene
    /// 2. Tests that load by number or read CurrentIndex depend on it.
    /// </summary>
    private static HeadlessRunner Game(Journal journal)
    {
        var runner = new HeadlessRunner(new World(), Scene.Frame);
        var scenes = runner.World.Scenes;
        scenes.Add("SplashScene", w => Scene.Recorder(w, journal, "splash"));
        scenes.Add("MainScene", w =>
        {
            Scene.Recorder(w, journal, "main1");
            Scene.Recorder(w, journal, "main2");
            w.CreateObject("boss").AddComponent<Boss>();
            w.CreateObject("door").AddComponent<Door>();
        });
        scenes.Add("MenuScene", w => Scene.Recorder(w, journal, "menu"));
        return runner;
    }

    [Fact]
    public void A_load_asked_for_in_a_frame_happens_at_its_end_then_the_new_scene_starts_in_order()
    {
        var journal = new Journal();
        var runner = Game(journal).Load("MainScene");
        var world = runner.World;
        var door = world.FindFirst<Door>()!;
        runner.Step();
        // Take empties the journal, so entries from loading and the first frame do not mix with
        // the ones under test.
        journal.Take();

        door.Next = "MenuScene";
        runner.Step();

        Assert.True(door.AliveAfterAsking);
        Assert.True(door.LoadingSeenInGui);
        Assert.False(door.IsAlive);
        Assert.False(world.Scenes.IsLoading);
        Assert.Equal("MenuScene", world.Scenes.Current!.Name);
        Assert.Equal(2, world.Scenes.CurrentIndex);
        // The asking frame completes its frame and gui callbacks before the teardown; menu's first
        // and frame callbacks wait for the next step.
        Assert.Equal(
            new[] { "main1.frame", "main2.frame", "main1.gui", "main2.gui", "main1.disabled", "main1.destroyed", "main2.disabled", "main2.destroyed", "menu.created", "menu.enabled" },
            journal.Take());
        Assert.Equal(new[] { "menu" }, world.Objects.Select(o => o.Name));

        runner.Step();
        Assert.Equal(new[] { "menu.first", "menu.frame", "menu.gui" }, journal.Take());
    }

    [Fact]
    public void Loading_by_position_one_restarts_the_world_and_stale_class_wide_instances_are_recognised()
    {
        // Another test on this thread may have left a Boss here, which ??= would keep.
        Boss.instance = null;
        var journal = new Journal();
        var runner = Game(journal).Load("MainScene");
        var world = runner.World;
        var oldBoss = Boss.instance!;
        Assert.True(oldBoss.IsAlive);

        Assert.True(world.Scenes.Load(1));
        Assert.True(world.Scenes.IsLoading);
        runner.Step();

        Assert.Equal("MainScene", world.Scenes.Current!.Name);
        Assert.False(oldBoss.IsAlive);
        // The reload made a new Boss, but the static still points at the destroyed one; IsAlive is
        // what gives it away.
        Assert.False(Boss.instance!.IsAlive);
        Assert.NotSame(oldBoss, world.FindFirst<Boss>());
        Assert.Equal(2, world.Scenes.LoadCount);
        Boss.instance = null;
    }

    /// <summary>
    /// Positions run from 0 to 2, so 3 is just past the end. A null name selects the load by
    /// number.
    /// </summary>
    [Theory]
    [InlineData("NoSuchScene", -1)]
    [InlineData(null, 3)]
    [InlineData(null, -1)]
    public void An_unknown_scene_is_logged_and_the_current_one_goes_on(string? name, int index)
    {
        var journal = new Journal();
        var runner = Game(journal).Load("MenuScene");

        var asked = name is null ? runner.World.Scenes.Load(index) : runner.World.Scenes.Load(name);
        runner.Step();

        Assert.False(asked);
        Assert.Equal("MenuScene", runner.World.Scenes.Current!.Name);
        Assert.Single(runner.World.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    private sealed class KeyWatcher : Component
    {
        public int Presses;

        protected internal override void OnFrame()
        {
            if (World.Input.WentDown(Key.Escape)) Presses++;
        }
    }

    [Fact]
    public void A_key_held_across_a_scene_load_is_not_pressed_again_in_the_new_scene()
    {
        var runner = new HeadlessRunner(new World(), Scene.Frame);
        runner.World.Scenes.Add("A", w => w.CreateObject("watch").AddComponent<KeyWatcher>());
        runner.World.Scenes.Add("B", w => w.CreateObject("watch").AddComponent<KeyWatcher>());
        runner.Load("A");
        runner.Step();

        runner.Hold(Key.Escape);
        runner.Step();
        Assert.Equal(1, runner.World.FindFirst<KeyWatcher>()!.Presses);
        runner.World.Scenes.Load("B");
        // This step ends with the switch to B; the three after it give the new watcher frames in
        // which the held key could wrongly count.
        runner.Step();
        runner.Step(3);

        Assert.Equal(0, runner.World.FindFirst<KeyWatcher>()!.Presses);
    }

    private sealed class Leaver : Component
    {
        /// <summary>
        /// Creates an object during the teardown itself, the moment at which a leftover could slip
        /// into the next scene.
        /// </summary>
        protected internal override void OnDestroyed() => World.CreateObject("litter");
    }

    [Fact]
    public void What_the_old_scene_makes_while_it_is_torn_down_does_not_survive_into_the_new_one()
    {
        var runner = new HeadlessRunner(new World(), Scene.Frame);
        runner.World.Scenes.Add("A", w => w.CreateObject("leaver").AddComponent<Leaver>());
        runner.World.Scenes.Add("B", w => w.CreateObject("fresh"));
        runner.Load("A");

        runner.World.Scenes.Load("B");
        runner.Step();

        Assert.Equal(new[] { "fresh" }, runner.World.Objects.Select(o => o.Name));
    }

    [Fact]
    public void An_object_kept_across_scenes_survives_the_load()
    {
        var runner = new HeadlessRunner(new World(), Scene.Frame);
        runner.World.Scenes.Add("A", w => w.KeepAcrossScenes(w.CreateObject("music")));
        runner.World.Scenes.Add("B", w => w.CreateObject("fresh"));
        runner.Load("A");
        var music = runner.World.Find("music")!;

        runner.World.Scenes.Load("B");
        runner.Step();

        Assert.True(music.IsAlive);
        // The kept object stays ahead of the one the new scene builds.
        Assert.Equal(new[] { "music", "fresh" }, runner.World.Objects.Select(o => o.Name));
    }

    [Fact]
    public void Quitting_stops_the_runner()
    {
        var runner = Scene.Run(_ => { });
        runner.World.Quit();

        runner.Step(10);

        Assert.True(runner.World.QuitRequested);
        Assert.Equal(0, runner.World.Time.FrameCount);
    }

    [Theory]
    [InlineData("https://example.org/dinoroam", true)]
    [InlineData("http://example.org/a?b=c d", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_links_reach_the_opener_and_as_given(string? url, bool opened)
    {
        var opener = new RecordingLinkOpener();
        var world = new World(new WorldOptions { LinkOpener = opener });

        Assert.Equal(opened, world.TryOpenLink(url));
        world.OpenLink(url);

        Assert.Equal(opened ? new[] { url!, url! } : Array.Empty<string>(), opener.Opened);
        // TryOpenLink and OpenLink both log a refusal, hence two lines for one rejected link.
        Assert.Equal(opened ? 0 : 2, world.Log.Lines.Count);
    }
}
