/*
 * Plays through the breakable log, the fossil cache and the cave with held keys and clicks, and
 * checks that opened caches and found places outlast a reload. WalkTo, Face and BiteUntil steer
 * the dinosaur by reading its position each frame and pressing keys on the runner, which keeps
 * them held until they are released. The first test is one chain whose order matters: the log
 * drops the claw, the claw opens the cache, and the cave comes last. The second writes saved
 * values directly and loads the scene again.
 */
using System.Numerics;
using Dinoroam.Engine.Mathematics;
using Dinoroam.Game;

namespace Dinoroam.Content.Tests;

/// <summary>
/// The valley's breakable things, caches and caves in "MainScene", played through the keys: the stick by
/// W, A and D, the bite by Space, the door's button by the mouse.
/// </summary>
public class WorldObjectsPlayTests
{
    private const float Frame = 1f / 30f;

    private static HeadlessRunner Start(int seed = 3)
    {
        var run = new HeadlessRunner(GameScenes.All, new WorldOptions { Seed = seed, AdsEnabled = false }, Frame).Load(GameScenes.Main);
        // The first start's how-to-play card goes by itself; the first task's card closes with Enter.
        run.Run(6f);
        // Twenty taps at most, so a window that will not close fails at the check below instead of
        // hanging the test or swallowing later keys.
        for (var i = 0; i < 20 && run.World.Ui.Windows.Count > 0; i++) run.Tap(Key.Enter);
        Assert.Empty(run.World.Ui.Windows);
        return run;
    }

    private static Transform Player(World world) => world.FindFirst<PlayerManager>()!.Transform;

    private static CharacterInventory Bag(World world) => world.FindFirst<PlayerManager>()!.GetComponent<CharacterInventory>()!;

    /// <summary>Walks by the keys until <paramref name="arrived"/> or the time runs out: turn while the goal is off to the side, go while it lies ahead.</summary>
    private static bool WalkTo(HeadlessRunner run, Func<Vector3> goal, Func<bool> arrived, float seconds = 40f)
    {
        var body = Player(run.World);
        for (var t = 0f; t < seconds; t += Frame)
        {
            // Arrival is tested before any key is pressed, so a walk that is already finished
            // costs no frame.
            if (arrived())
            {
                Stop(run);
                return true;
            }
            // The goal is asked for anew each frame, so it may move or change during the walk.
            var to = goal() - body.Position;
            var f = body.Forward;
            // Both headings are in degrees from +Z towards +X, and DeltaAngle takes the short way
            // round: facing 350 with the goal at 10 gives +20, not -340. A positive result means
            // the goal is to the right.
            var off = GameMath.DeltaAngle(MathF.Atan2(f.X, f.Z) * GameMath.Rad2Deg, MathF.Atan2(to.X, to.Z) * GameMath.Rad2Deg);
            Set(run, Key.D, off > 6f);
            Set(run, Key.A, off < -6f);
            // Walking and turning overlap: within 6 degrees it goes straight, from 6 to 40 it
            // curves towards the goal, and beyond that it turns without going forward, so that it
            // does not circle the goal.
            Set(run, Key.W, MathF.Abs(off) < 40f);
            run.Step();
        }
        Stop(run);
        // The last step may have brought it there just as the time ran out, so arrival is asked
        // once more.
        return arrived();
    }

    /// <summary>Turns on the spot to face <paramref name="at"/>.</summary>
    private static void Face(HeadlessRunner run, Vector3 at)
    {
        var body = Player(run.World);
        for (var i = 0; i < 120; i++)
        {
            var to = at - body.Position;
            var f = body.Forward;
            var off = GameMath.DeltaAngle(MathF.Atan2(f.X, f.Z) * GameMath.Rad2Deg, MathF.Atan2(to.X, to.Z) * GameMath.Rad2Deg);
            // Within 5 degrees counts as facing. The turn is given 120 frames, 4 s, and reports
            // nothing if they run out; the bites that follow show whether it was enough.
            if (MathF.Abs(off) < 5f) break;
            Set(run, Key.D, off > 0f);
            Set(run, Key.A, off < 0f);
            run.Step();
        }
        Stop(run);
    }

    /// <summary>Bites every few tenths until <paramref name="done"/>.</summary>
    private static bool BiteUntil(HeadlessRunner run, Func<bool> done, int bites = 20)
    {
        // The condition is checked before each bite, so no further bite is made once it holds.
        for (var i = 0; i < bites && !done(); i++)
        {
            run.Tap(Key.Space);
            run.Run(0.5f);
        }
        return done();
    }

    /// <summary>
    /// Releases the three keys that WalkTo and Face use. One left held would keep the dinosaur
    /// moving through the following bites and waits.
    /// </summary>
    private static void Stop(HeadlessRunner run)
    {
        run.Release(Key.W);
        run.Release(Key.A);
        run.Release(Key.D);
    }

    /// <summary>
    /// Called every frame, also for a key already in the wanted state, so holding or releasing
    /// twice must do no harm.
    /// </summary>
    private static void Set(HeadlessRunner run, Key key, bool held)
    {
        if (held) run.Hold(key);
        else run.Release(key);
    }

    /// <summary>
    /// Height is left out, so slopes do not spoil the ranges: a thing 3 m off and 4 m higher counts
    /// as 3 m away, not 5.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static FoundPlaceMark Mark(World world, string id) => world.FindAll<FoundPlaceMark>().Single(m => m.Id == id);

    [Fact]
    public void The_player_breaks_the_log_by_the_start_takes_its_claw_digs_the_fossil_cache_open_and_shelters_in_the_cave()
    {
        var run = Start();
        var world = run.World;
        var me = Player(world);
        var bag = Bag(world);
        const int claw = (int)ItemCatalogue.Item.DiggingClaw;

        // The log a little way ahead, to bite until it breaks.
        var log = world.FindAll<DestructObject>().Single(d => d.Owner.Name == WorldObjects.StartLog.Name);
        // Kept now because the log is gone by the time its broken copy is compared with this
        // place.
        var logAt = log.Transform.Position;
        Assert.True(Flat(logAt, me.Position) < 15f, "the log lies near the start");
        Assert.True(WalkTo(run, () => logAt, () => Flat(me.Position, logAt) < 3.6f), $"the dinosaur reached the log ({Flat(me.Position, logAt):0.0} m off)");
        Face(run, logAt);
        Assert.True(BiteUntil(run, () => !log.IsAlive), $"the log broke ({log.HP} hit points left)");
        // Templates are filtered out because Single would fail if one of the same name were
        // counted beside the copy.
        var broken = world.Objects.Single(o => o.IsAlive && !o.IsTemplate && o.Name == WorldObjects.StartLog.Name + "Broken");
        Assert.Equal(logAt, broken.Transform.Position);

        // Its drop: the digging claw, lying beside it and picked up at a touch.
        var drop = world.Objects.Single(o => o.IsAlive && !o.IsTemplate && o.Name == ItemCatalogue.Item.DiggingClaw + "Lying");
        Assert.Equal(0, bag.GetItemNum(claw));
        run.Run(1f);
        // Once taken, the drop is no longer alive, so the goal falls back to the dinosaur's own
        // place instead of asking a dead object for its position; the bag then ends the walk.
        Assert.True(WalkTo(run, () => drop.IsAlive ? drop.Transform.Position : me.Position, () => bag.GetItemNum(claw) == 1), "the claw was picked up");

        // The fossil cache beside: shut to the bite without the claw (tried first by a helper without one), opened with it.
        var cache = world.FindAll<LockedChest>().Single(c => c.GetComponent<OpenedCacheSave>()!.Id == "FOSSILCACHE1");
        var cacheAt = cache.Transform.Position;
        Assert.False(OpenedCacheSave.IsOpened(world, "FOSSILCACHE1"));
        Assert.True(Mark(world, "FOSSILCACHE1").Found, "the cache near the start is found on the way");
        Assert.True(WalkTo(run, () => cacheAt, () => Flat(me.Position, cacheAt) < 3.6f), "the dinosaur reached the cache");
        Face(run, cacheAt);
        Assert.True(BiteUntil(run, () => cache.actived), "the cache opened");
        // Opening uses the claw up: the count goes from 1 back to 0.
        Assert.Equal(0, bag.GetItemNum(claw));
        Assert.True(cache.GetComponent<ClipPlayer>()!.IsPlaying(WorldObjects.OpenClip));
        run.Step();
        Assert.True(OpenedCacheSave.IsOpened(world, "FOSSILCACHE1"));
        run.Run(4.5f);
        Assert.False(cache.IsAlive, "the opened cache is gone after its 4 seconds");

        // The cave: its mouth shows the button "Enter - Cave"; pressing it darkens the screen and shelters the dinosaur.
        var door = world.FindAll<Teleporter>().Single(t => t.DoorID == "CAVE1");
        var shelter = door.GetComponent<CaveShelter>()!;
        // Arrival is the door's own entering flag, not a distance, because the button is looked
        // for next. This walk gets 60 s instead of the usual 40.
        Assert.True(WalkTo(run, () => door.Transform.Position, () => door.entering, 60f), $"the dinosaur reached the cave's mouth ({Flat(me.Position, door.Transform.Position):0.0} m off)");
        run.Step();
        // The button is found by the text drawn in the latest frame, hence the step before, and is
        // clicked at the middle of that text.
        var button = world.Gui.DrawList.First(c => c.Kind == GuiCommandKind.Text && c.Text == Teleporter.ButtonText + WorldObjects.CaveName);
        Assert.True(Mark(world, "CAVE1").Found);
        var fade = world.FindFirst<BlackFade>()!;
        run.Click(button.Rect.Center);
        // Nothing is stepped after the click, so the darkening and the shelter must have taken
        // effect by the time Click returns.
        Assert.True(fade.Alpha > 0.9f, $"the screen went dark (alpha {fade.Alpha})");
        Assert.True(shelter.Sheltered);
        Assert.Equal(1, shelter.Shelters);
        Assert.Contains(world.FindAll<FloatingText>(), t => t.Text == CaveShelter.ShelterText);
        run.Run(4f);
        Assert.True(fade.Alpha < 0.1f, "the screen clears again");
    }

    [Fact]
    public void Opened_caches_and_found_places_stay_so_in_the_next_game_and_damaged_values_count_as_neither()
    {
        // The cards are left open here, since this test presses no keys.
        var run = new HeadlessRunner(GameScenes.All, new WorldOptions { Seed = 3, AdsEnabled = false }, Frame).Load(GameScenes.Main);
        run.Step(2);
        var world = run.World;
        var caches = world.FindAll<LockedChest>().Select(c => c.GetComponent<OpenedCacheSave>()!.Id).ToList();
        Assert.Contains("FOSSILCACHE1", caches);
        Assert.Contains(caches, id => id.StartsWith("AMBERVEIN", StringComparison.Ordinal));
        Assert.True(world.FindAll<Teleporter>().Count() >= 2, "caves about the valley");
        var amber = caches.First(id => id.StartsWith("AMBERVEIN", StringComparison.Ordinal));
        // This must be another cache than the amber one, or the damaged value would overwrite the
        // good one. It must also lie away from the start, or the dinosaur itself could find it.
        var far = caches.Last();

        world.Preferences.SetInt(OpenedCacheSave.SaveKeyStart + amber, 1);
        world.Preferences.SetInt(FoundPlaceMark.SaveKeyStart + amber, 1);
        world.Preferences.SetInt(FoundPlaceMark.SaveKeyStart + "CAVE1", 1);
        // A damaged saved game: values no game writes.
        world.Preferences.SetInt(OpenedCacheSave.SaveKeyStart + far, 7);
        world.Preferences.SetInt(FoundPlaceMark.SaveKeyStart + far, -3);
        // Text where the other entries hold a number: the scene must still load and step with it.
        world.Preferences.SetString(FoundPlaceMark.SaveKeyStart + "CAVE2", "yes");

        run.Load(GameScenes.Main);
        run.Step(3);
        // The saved values must outlast the load, while the world is fetched again so that the
        // checks read the newly loaded scene.
        world = run.World;
        var standing = world.FindAll<LockedChest>().Select(c => c.GetComponent<OpenedCacheSave>()!.Id).ToList();
        Assert.DoesNotContain(amber, standing);
        Assert.Contains(far, standing);
        Assert.True(Mark(world, amber).Found);
        Assert.True(Mark(world, amber).Marker!.Owner.ActiveSelf);
        // An opened cache stays on the map, but at the alpha for places that are done.
        Assert.Equal(FoundPlaceMark.DoneAlpha, Mark(world, amber).Marker!.Color.A);
        Assert.True(Mark(world, "CAVE1").Marker!.Owner.ActiveSelf);
        Assert.False(Mark(world, far).Marker!.Owner.ActiveSelf);
    }
}
