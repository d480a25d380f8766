/*
 * Checks how breakable things, caches and doors answer damage calls and trigger events, one frame
 * at a time. Each test builds its own `Bench`, places a thing through `Log`, `Cache` or `Door`,
 * acts on it and steps the runner. Results are then read from the state all of them share: the
 * world's objects, audio voices, log and GUI draw list. Sounds can be checked straight after a
 * call, while the tests run a frame before they look for spawned or removed objects.
 */
using System.Numerics;

namespace Dinoroam.Game.Tests.Items;

/// <summary>Breakable things, caches opened with a key, and doors, in a small world with a camera and a fade.</summary>
public class WorldObjectTests
{
    /// <summary>
    /// `Played` tells sounds apart by comparing clips, so every sound that is counted separately
    /// needs a clip of its own.
    /// </summary>
    private static readonly AudioClip HitA = new("HitA", new float[8], 8000);
    private static readonly AudioClip HitB = new("HitB", new float[8], 8000);
    private static readonly AudioClip Crack = new("Crack", new float[8], 8000);
    private static readonly AudioClip Click = new("Click", new float[8], 8000);
    private static readonly AudioClip Creak = new("Creak", new float[8], 8000);
    private static readonly AudioClip Thud = new("Thud", new float[8], 8000);

    private const int Key = 3;

    private sealed class Bench
    {
        public readonly World World = new();
        public readonly HeadlessRunner Runner;
        public readonly SceneObject Player;
        public readonly CharacterInventory Inventory;
        public readonly BlackFade Fade;

        /// <summary>
        /// With `fade` false the fade object is made and then destroyed before the first frame, so
        /// `Fade` still refers to a component whose owner is gone. Tests of that case must not read
        /// its values.
        /// </summary>
        public Bench(bool fade = true)
        {
            Runner = new HeadlessRunner(World, 1f / 30f);
            var cam = World.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0f, 4f, -12f);
            cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10f * MathF.PI / 180f);
            cam.AddComponent<Camera>(c => c.IsMain = true);
            Player = World.CreateObject("Player");
            // The player starts 40 units out, far beyond the 3 units at which a door lets go, so
            // door tests have to move it in themselves.
            Player.Transform.Position = new Vector3(40f, 0f, 0f);
            Player.AddComponent<PlayerManager>();
            Inventory = Player.AddComponent<CharacterInventory>();
            Fade = World.CreateObject("BlackFade").AddComponent<BlackFade>();
            if (!fade) World.Destroy(Fade.Owner);
            Runner.Step();
        }

        /// <summary>
        /// Counts the voices listed at this moment, not a history, so tests that let time pass take
        /// a fresh count before the next hit.
        /// </summary>
        public int Played(AudioClip clip) => World.Audio.Voices.Count(v => v.Clip == clip);

        /// <summary>
        /// A template has the same name as the copies made from it, so templates must be left out
        /// or each count would be one too high.
        /// </summary>
        public int Alive(string name) => World.Objects.Count(o => o.IsAlive && !o.IsTemplate && o.Name == name);
    }

    /// <summary>
    /// Without drops the `params` array is empty, not null. To test a null entry, the caller has to
    /// pass an array that holds one.
    /// </summary>
    private static DestructObject Log(Bench b, int hp = 100, params SceneObject?[] drops)
    {
        var w = b.World;
        var broken = w.CreateTemplate("BrokenLog");
        var spark = w.CreateTemplate("Splinters");
        return w.CreateObject("Log").AddComponent<DestructObject>(d =>
        {
            d.HP = hp;
            d.ObjectReplace = broken;
            d.ParticleObject = spark;
            d.SoundHit = new AudioClip?[] { HitA, HitB };
            d.SoundDestruct = Crack;
            d.ItemDropAfterDead = drops;
        });
    }

    [Fact]
    public void A_log_of_100_hit_for_60_stands_and_for_40_more_breaks_every_hit_sounding_and_splintering()
    {
        var b = new Bench();
        var loot = b.World.CreateTemplate("Loot");
        loot.AddComponent<Body>();
        var log = Log(b, 100, loot);
        log.Transform.Position = new Vector3(1f, 0f, 2f);
        b.Runner.Step();

        // The return value is the damage dealt, not the HP left: 100 - 60 leaves 40.
        Assert.Equal(60, log.ApplayDamage(60, Vector3.UnitZ, b.Player));
        Assert.Equal(40, log.HP);
        // Either of the two hit sounds may be picked, so only their sum is predictable.
        Assert.Equal(1, b.Played(HitA) + b.Played(HitB));
        Assert.Equal(1, b.Alive("Splinters"));
        b.Runner.Step();
        Assert.True(log.Owner.IsAlive);
        Assert.Equal(0, b.Alive("BrokenLog"));

        // 0 left counts as broken: the hit still sounds and splinters, the crack plays, the broken log and the drop come.
        var hitsSounding = b.Played(HitA) + b.Played(HitB);
        // The attacker may be null: 40 - 40 gives 0 and the log breaks without one.
        Assert.Equal(40, log.ApplayDamage(40, Vector3.UnitZ, null));
        Assert.Equal(hitsSounding + 1, b.Played(HitA) + b.Played(HitB));
        Assert.Equal(1, b.Played(Crack));
        // The first hit's splinters are still there, as only one frame has passed, so the second
        // hit makes two.
        Assert.Equal(2, b.Alive("Splinters"));
        b.Runner.Step();
        Assert.False(log.Owner.IsAlive);
        var broken = Assert.Single(b.World.Objects, o => o.IsAlive && !o.IsTemplate && o.Name == "BrokenLog");
        Assert.Equal(new Vector3(1f, 0f, 2f), broken.Transform.Position);
        var dropped = Assert.Single(b.World.Objects, o => o.IsAlive && !o.IsTemplate && o.Name == "Loot");
        // The bound is looser than the 2 units because a frame has already run and the loot has a
        // `Body`.
        Assert.True(dropped.Transform.Position.Y > 1f, "the drop starts 2 units up");

        // The splinters go after a second, the broken log after 5, the drop after its 5.
        b.Runner.Run(1.2f);
        Assert.Equal(0, b.Alive("Splinters"));
        Assert.Equal(1, b.Alive("BrokenLog"));
        // 1.2 + 4.2 gives 5.4 seconds since the break, just past the 5 after which both the broken
        // log and the drop must be gone.
        b.Runner.Run(4.2f);
        Assert.Equal(0, b.Alive("BrokenLog"));
        Assert.Equal(0, b.Alive("Loot"));
    }

    [Fact]
    public void A_break_with_an_empty_place_drawn_or_no_list_drops_nothing_and_a_thing_without_sounds_or_effect_still_breaks()
    {
        var b = new Bench();
        var empty = Log(b, 10, new SceneObject?[] { null });
        var none = Log(b, 10);
        var bare = b.World.CreateObject("Bare").AddComponent<DestructObject>(d => d.HP = 5);
        b.Runner.Step();
        empty.ApplayDamage(10, Vector3.Zero, null);
        // Damage beyond the HP left, here 50 against 10, breaks the thing just as an exact hit
        // does.
        none.ApplayDamage(50, Vector3.Zero, null);
        bare.ApplayDamage(5, Vector3.Zero, null);
        b.Runner.Step();
        Assert.False(empty.Owner.IsAlive);
        Assert.False(none.Owner.IsAlive);
        Assert.False(bare.Owner.IsAlive);
        // Three things broke but only two leave a broken log, since the bare one has no
        // `ObjectReplace`.
        Assert.Equal(2, b.Alive("BrokenLog"));
        Assert.Equal(0, b.Alive("Loot"));
    }

    /// <summary>
    /// `setup` runs last and so overrides the values set here. What neither sets, such as `Locked`
    /// and `RemoveItemKey`, keeps the component's own default, which the tests calling plain
    /// `Cache(b)` rely on: locked, and taking a key.
    /// </summary>
    private static LockedChest Cache(Bench b, Action<LockedChest>? setup = null)
    {
        var w = b.World;
        var amber = w.CreateTemplate("AmberLump");
        var o = w.CreateObject("Cache");
        var clips = o.AddComponent<ClipPlayer>();
        clips.AddClip(new AnimationClip("Open", 1f));
        return o.AddComponent<LockedChest>(c =>
        {
            c.KeyItem = Key;
            c.ItemDropAfterDead = new SceneObject?[] { amber };
            c.SoundOpen = Creak;
            c.SoundActive = Click;
            c.SoundLocked = Thud;
            setup?.Invoke(c);
        });
    }

    /// <summary>
    /// In the first row a locked cache takes one of two keys and leaves 1. In the last row the
    /// cache is unlocked, so the single key stays even though `RemoveItemKey` is true.
    /// </summary>
    [Theory]
    // keys held, Locked, RemoveItemKey → opened, keys left, "Remove" lines
    [InlineData(2, true, true, true, 1, 2)]
    [InlineData(2, true, false, true, 2, 0)]
    [InlineData(0, true, true, false, 0, 0)]
    [InlineData(0, false, true, true, 0, 0)]
    [InlineData(1, false, true, true, 1, 0)]
    public void A_cache_takes_its_key_only_when_told_and_an_unlocked_one_needs_none(int keys, bool locked, bool removeKey, bool opens, int keysLeft, int removeLines)
    {
        var b = new Bench();
        if (keys > 0) b.Inventory.AddItem(Key, keys);
        var cache = Cache(b, c =>
        {
            c.Locked = locked;
            c.RemoveItemKey = removeKey;
        });
        b.Runner.Step();
        // Lines logged while setting up are dropped, so the count of "Remove" lines below covers
        // the hit alone.
        b.World.Log.Clear();
        // The full damage comes back whether or not the cache opens.
        Assert.Equal(7, cache.ApplayDamage(7, Vector3.UnitZ, b.Player));
        Assert.Equal(opens, cache.actived);
        Assert.Equal(keysLeft, b.Inventory.GetItemNum(Key));
        // Taking a single key logs "Remove" twice, hence 2 lines for one key in the table.
        Assert.Equal(removeLines, b.World.Log.Lines.Count(l => l.Text == "Remove"));
        Assert.Equal(opens ? 1 : 0, b.Played(Creak));
        // The click belongs to a key turning in a lock, so an unlocked cache creaks open without
        // it.
        Assert.Equal(opens && locked ? 1 : 0, b.Played(Click));
        Assert.Equal(opens ? 0 : 1, b.Played(Thud));
        Assert.Equal(opens, cache.GetComponent<ClipPlayer>()!.IsPlaying("Open"));
        b.Runner.Step();
        Assert.Equal(opens ? 1 : 0, b.Alive("AmberLump"));
    }

    [Fact]
    public void A_locked_cache_hit_by_something_without_an_inventory_stays_shut()
    {
        var b = new Bench();
        b.Inventory.AddItem(Key, 1);
        var cache = Cache(b);
        b.Runner.Step();
        cache.ApplayDamage(5, Vector3.Zero, null);
        // The key is looked for on whoever deals the hit. The player holds one here, but neither
        // null nor the stone can offer it, so the cache thuds both times.
        cache.ApplayDamage(5, Vector3.Zero, b.World.CreateObject("Stone"));
        Assert.False(cache.actived);
        Assert.Equal(2, b.Played(Thud));
        Assert.Equal(1, b.Inventory.GetItemNum(Key));
    }

    [Fact]
    public void An_opened_cache_ignores_a_second_hit_in_its_4_seconds_then_goes()
    {
        var b = new Bench();
        // Two keys, so that a second hit could pay again if it were not ignored; one key left
        // proves that it was.
        b.Inventory.AddItem(Key, 2);
        var cache = Cache(b);
        b.Runner.Step();
        cache.ApplayDamage(5, Vector3.Zero, b.Player);
        b.Runner.Run(2f);
        // Taken right before the second hit, because voices from the opening may have ended during
        // the 2 seconds.
        var voices = b.World.Audio.Voices.Count;
        cache.ApplayDamage(5, Vector3.Zero, b.Player);
        Assert.Equal(1, b.Inventory.GetItemNum(Key));
        Assert.Equal(voices, b.World.Audio.Voices.Count);
        b.Runner.Step();
        Assert.Equal(1, b.Alive("AmberLump"));
        Assert.True(cache.Owner.IsAlive);
        // About 4.2 seconds since the opening, just past the 4 after which the cache goes.
        b.Runner.Run(2.2f);
        Assert.False(cache.Owner.IsAlive);

        // One that is told to stay stays, opened.
        var kept = Cache(b, c => { c.Locked = false; c.RemoveChest = false; });
        b.Runner.Step();
        // Opens without any hit or attacker; 5 seconds then outlast the usual 4.
        kept.OpenChest();
        b.Runner.Run(5f);
        Assert.True(kept.Owner.IsAlive);
        Assert.True(kept.actived);
    }

    /// <summary>
    /// Generic so that the door with a button and the one entered on touch get the same setup. The
    /// player's entry is sent by hand with `SendTrigger`.
    /// </summary>
    private static T Door<T>(Bench b, string scene = "CaveScene") where T : Teleporter, new()
    {
        var o = b.World.CreateObject("Door");
        o.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(2f, 2f, 2f);
        });
        return o.AddComponent<T>(d =>
        {
            d.DoorName = "Cave";
            d.SceneNameToGo = scene;
        });
    }

    /// <summary>
    /// The cast to a nullable makes `FirstOrDefault` return null when no button is drawn; without
    /// it a default command would come back and look like a button.
    /// </summary>
    private static GuiCommand? DoorButton(Bench b) =>
        b.World.Gui.DrawList.Where(c => c.Kind == GuiCommandKind.Text && c.Text == "Enter - Cave").Cast<GuiCommand?>().FirstOrDefault();

    [Fact]
    public void The_doors_button_shows_from_the_players_entry_to_the_pass_that_finds_it_3_units_away_and_pressing_it_fades()
    {
        var b = new Bench();
        var door = Door<Teleporter>(b);
        var entered = 0;
        door.Entered += _ => entered++;
        b.Runner.Step();
        b.Player.Transform.Position = new Vector3(1f, 0f, 0f);
        // Standing 1 unit away is not enough: the button waits for an enter event, and distance
        // only decides when it goes.
        b.Runner.Step(2);
        Assert.Null(DoorButton(b));

        // Something that is not the player comes in: nothing.
        var stone = b.World.CreateObject("Stone");
        stone.AddComponent<TestGame.Probe>();
        b.World.SendTrigger(door.Owner, stone.GetComponent<TestGame.Probe>()!, TriggerEvent.Enter);
        b.Runner.Step();
        Assert.False(door.entering);
        Assert.Null(DoorButton(b));

        b.World.SendTrigger(door.Owner, b.Player.AddComponent<TestGame.Probe>(), TriggerEvent.Enter);
        b.Runner.Step();
        Assert.True(door.entering);
        var button = DoorButton(b)!.Value;
        Assert.Equal(150f, button.Rect.Width);
        Assert.Equal(30f, button.Rect.Height);
        var point = Camera.MainOf(b.World)!.WorldToScreen(door.Transform.Position + 2f * Vector3.UnitY);
        // The button is centred on the point 2 units above the door, so its left edge lies half of
        // its 150 width, 75, to the left.
        Assert.Equal(point.X - 75f, button.Rect.X, 2);
        Assert.Equal(point.Y, button.Rect.Y, 2);

        // The press darkens the screen at once; it clears again.
        b.Runner.Click(button.Rect.Center);
        Assert.Equal(1, entered);
        Assert.True(b.Fade.Alpha > 0.9f, $"alpha {b.Fade.Alpha}");
        // The screen is dark already while the target is clear, so the fade clears by itself with
        // no further call.
        Assert.Equal(0f, b.Fade.alphaTarget);
        Assert.Equal(1f, b.Fade.Delay);
        // Entering raises the event and darkens the screen but does not move the player.
        Assert.Equal(new Vector3(1f, 0f, 0f), b.Player.Transform.Position);
        b.Runner.Run(6f);
        Assert.True(b.Fade.Alpha < 0.05f, $"alpha {b.Fade.Alpha}");

        // Exactly 3 units still shows; the pass that finds it farther draws it one last time.
        b.Player.Transform.Position = new Vector3(3f, 0f, 0f);
        b.Runner.Step();
        Assert.True(door.entering);
        Assert.NotNull(DoorButton(b));
        b.Player.Transform.Position = new Vector3(3.2f, 0f, 0f);
        b.Runner.Step();
        Assert.False(door.entering);
        Assert.NotNull(DoorButton(b));
        b.Runner.Step();
        Assert.Null(DoorButton(b));
    }

    /// <summary>
    /// The door type needs no press, so `Entered` staying at 0 shows that the missing scene name or
    /// fade stopped it, although `entering` is true.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("CaveScene", false)]
    public void A_door_with_no_scene_named_or_no_fade_does_nothing(string scene, bool fade)
    {
        var b = new Bench(fade);
        var door = Door<TeleporterHitEnter>(b, scene);
        var entered = 0;
        door.Entered += _ => entered++;
        b.Player.Transform.Position = Vector3.Zero;
        b.Runner.Step();
        b.World.SendTrigger(door.Owner, b.Player.AddComponent<TestGame.Probe>(), TriggerEvent.Enter);
        b.Runner.Step(3);
        Assert.True(door.entering);
        Assert.Equal(0, entered);
        if (fade) Assert.Equal(0f, b.Fade.Alpha);
    }

    [Fact]
    public void A_door_entered_without_a_press_holds_the_screen_dark_while_the_player_stays_and_lets_it_clear_after()
    {
        var b = new Bench();
        var door = Door<TeleporterHitEnter>(b);
        // Hiding the button does not keep this door from working, since it needs no press.
        door.ShowGUI = false;
        b.Player.Transform.Position = Vector3.Zero;
        b.Runner.Step();
        b.World.SendTrigger(door.Owner, b.Player.AddComponent<TestGame.Probe>(), TriggerEvent.Enter);
        b.Runner.Run(2f);
        Assert.True(b.Fade.Alpha > 0.9f);
        Assert.Null(DoorButton(b));
        // 10 units is beyond the door's 3, so it lets go of the player and the fade can run out
        // within the 6 seconds.
        b.Player.Transform.Position = new Vector3(10f, 0f, 0f);
        b.Runner.Run(6f);
        Assert.False(door.entering);
        Assert.True(b.Fade.Alpha < 0.05f, $"alpha {b.Fade.Alpha}");
    }
}
