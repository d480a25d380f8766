using System.Numerics;
using System.Runtime.CompilerServices;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// What a dinosaur finds about the valley besides food and water: things it breaks with its bite (rotten
/// logs, termite mounds, nests of eggs, bushes) that may give up an item, caches that open only to a bite
/// with the right thing carried (a fossil cache dug open with a digging claw, an amber vein split with a
/// flint), and caves, whose mouths shelter the dinosaur and save the game. Caches and caves are marked on
/// the map once found.
/// </summary>
public static class WorldObjects
{
    /// <summary>One kind of breakable thing: its name, hit points, what it may drop (an empty place drops nothing) and its sound when it breaks.</summary>
    public sealed record Breakable(string Name, int HP, ItemCatalogue.Item?[] Drops, bool Amber, string BreakSound, Vector3 Size, string Label);

    public static readonly Breakable RottenLog = new("RottenLog", 30, new ItemCatalogue.Item?[] { ItemCatalogue.Item.HealingHerbs, ItemCatalogue.Item.DiggingClaw, null }, true,
        "Skill/Burst", new Vector3(1.1f, 1.1f, 3.4f), "ROTTEN LOG");

    public static readonly Breakable TermiteMound = new("TermiteMound", 45, new ItemCatalogue.Item?[] { ItemCatalogue.Item.Flint, ItemCatalogue.Item.Flint, null }, true,
        "Skill/Burst", new Vector3(1.8f, 2.6f, 1.8f), "TERMITE MOUND");

    public static readonly Breakable EggNest = new("EggNest", 15, new ItemCatalogue.Item?[] { ItemCatalogue.Item.HealingHerbs }, true,
        "EggCrack", new Vector3(1.9f, 0.9f, 1.9f), "EGG NEST");

    public static readonly Breakable Bush = new("BerryBush", 12, new ItemCatalogue.Item?[] { ItemCatalogue.Item.HealingHerbs, null }, false,
        "Skill/Sweep", new Vector3(2f, 1.6f, 2f), "BERRY BUSH");

    /// <summary>The log a little way ahead of where a game starts: it always holds a digging claw, for the fossil cache beside it.</summary>
    public static readonly Breakable StartLog = RottenLog with { Name = "RottenLogByTheStart", Drops = new ItemCatalogue.Item?[] { ItemCatalogue.Item.DiggingClaw }, Amber = false };

    /// <summary>One kind of cache: its name, the key it needs, what the label over it says, what it may give.</summary>
    public sealed record Cache(string Name, ItemCatalogue.Item Key, string Label, ItemCatalogue.Item?[] Trophies, int AmberLumps);

    public static readonly Cache FossilCache = new("FossilCache", ItemCatalogue.Item.DiggingClaw, "FOSSIL CACHE: BITE IT WITH A DIGGING CLAW",
        new ItemCatalogue.Item?[] { ItemCatalogue.Item.BoneCrest, ItemCatalogue.Item.HornSpikes, ItemCatalogue.Item.BackPlates }, 0);

    public static readonly Cache AmberVein = new("AmberVein", ItemCatalogue.Item.Flint, "AMBER VEIN: BITE IT WITH A FLINT",
        Array.Empty<ItemCatalogue.Item?>(), 7);

    /// <summary>What a cave's door button says after "Enter - ".</summary>
    public const string CaveName = "Cave";

    /// <summary>The key and the gamepad button that work a cave's button while it shows, and what its key cap says.</summary>
    public const Key CaveKey = Key.Enter;
    public const GamepadButton CavePad = GamepadButton.DpadDown;
    public const string CaveKeyCap = "ENTER";

    /// <summary>What the label over a cave says.</summary>
    public const string CaveLabel = "CAVE: SHELTER AND SAVE";

    /// <summary>Seconds what a broken thing or an opened cache drops lies before it crumbles away.</summary>
    public const int DropSeconds = 90;

    /// <summary>Metres from the view within which a cache's or a cave's label is shown.</summary>
    public const float LabelReach = 30f;

    /// <summary>Metres from the view within which a breakable thing's name is shown.</summary>
    public const float BreakableLabelReach = 22f;

    /// <summary>Metres from a cache or a cave at which the player finds it (and the map marks it).</summary>
    public const float FindRadius = 16f;

    /// <summary>Where the things stand, for the map and the tests.</summary>
    public sealed class Placed
    {
        public readonly List<DestructObject> Breakables = new();
        public readonly List<LockedChest> Caches = new();
        public readonly List<Teleporter> Caves = new();

        /// <summary>Every cache and cave: its name in the saved game, where it is, and whether it is a cave.</summary>
        public readonly List<(string Id, Vector3 At, bool Cave)> Places = new();
    }

    public static Placed Build(World world, WorldLayout layout)
    {
        var placed = new Placed();
        var start = layout.PlayerStart;
        var yaw = layout.PlayerYaw * MathF.PI / 180f;
        var ahead = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        Vector3 Near(float forward, float side) => start + ahead * forward + right * side;

        // By the start: a log with a claw in it, the fossil cache the claw opens, and a cave.
        Breakables(world, layout, placed, StartLog, Near(9f, 3f));
        Caches(world, layout, placed, FossilCache, Near(13f, -5f), 1);
        Caves(world, layout, placed, Near(30f, 9f), 1);

        // About the valley: by every lake a log and a mound, at the creatures' grounds the rest.
        var n = 0;
        foreach (var (center, radius) in layout.Lakes)
        {
            Breakables(world, layout, placed, RottenLog, center + new Vector3(radius + 6f, 0f, 4f));
            Breakables(world, layout, placed, TermiteMound, center + new Vector3(-radius - 7f, 0f, -5f));
            Breakables(world, layout, placed, Bush, center + new Vector3(3f, 0f, -radius - 5f));
            // An amber vein by every other lake.
            if (n % 2 == 0) Caches(world, layout, placed, AmberVein, center + new Vector3(-4f, 0f, radius + 8f), n + 1);
            n++;
        }
        var kinds = new[] { EggNest, RottenLog, TermiteMound, Bush };
        for (var i = 0; i < layout.SpawnPoints.Count; i++)
            Breakables(world, layout, placed, kinds[i % kinds.Length], layout.SpawnPoints[i] + new Vector3(11f, 0f, -9f));
        for (var i = 0; i < layout.SpawnPoints.Count; i += 6)
            Caches(world, layout, placed, FossilCache, layout.SpawnPoints[i] + new Vector3(-14f, 0f, 12f), ++n);
        for (var i = 1; i < layout.SpawnPoints.Count; i += 6)
            Caves(world, layout, placed, layout.SpawnPoints[i] + new Vector3(20f, 0f, 18f), ++n);
        return placed;
    }

    /// <summary>A turn about y that faces from <paramref name="at"/> towards the start.</summary>
    private static Quaternion Facing(WorldLayout layout, Vector3 at)
    {
        var d = layout.PlayerStart - at;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }

    /// <summary>Ground under <paramref name="at"/>, or none when it lies under water or off the land.</summary>
    private static Vector3? Dry(WorldLayout layout, Vector3 at)
    {
        var half = layout.Size / 2f - 10f;
        if (MathF.Abs(at.X) > half || MathF.Abs(at.Z) > half) return null;
        var g = layout.Ground(at.X, at.Z);
        if (g.Y < layout.WaterLevel + 0.3f) return null;
        foreach (var (c, r) in layout.Lakes)
            if (Vector2.Distance(new Vector2(c.X, c.Z), new Vector2(g.X, g.Z)) < r + 2f) return null;
        return g;
    }

    private static void Breakables(World world, WorldLayout layout, Placed placed, Breakable kind, Vector3 near)
    {
        if (Dry(layout, near) is not { } at) return;
        placed.Breakables.Add(BreakableAt(world, kind, at, Facing(layout, at)));
    }

    /// <summary>A breakable thing of <paramref name="kind"/> standing at <paramref name="at"/>.</summary>
    public static DestructObject BreakableAt(World world, Breakable kind, Vector3 at, Quaternion turn)
    {
        var o = world.CreateObject(kind.Name);
        o.Transform.Position = at;
        o.Transform.Rotation = turn;
        o.AddComponent<ModelRenderer>(r =>
        {
            r.Mesh = WorldObjectArt.Whole(kind.Name);
            r.Material = Materials.Creature;
        });
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = kind.Size;
            c.Center = new Vector3(0f, kind.Size.Y / 2f, 0f);
        });
        // A short name near by, so a player knows it is something to bite.
        o.AddComponent<NameLabel>(l =>
        {
            l.Text = kind.Label;
            l.Height = kind.Size.Y + 0.8f;
            l.Reach = BreakableLabelReach;
            l.FontSize = 16f;
        });
        var drops = kind.Drops.Select(d => d is { } item ? ItemCatalogue.Lying(world, item) : null).ToList();
        if (kind.Amber) drops.Add(ItemCatalogue.Pack(world, ItemCatalogue.Amber(world, ItemCatalogue.AmberGold), 4));
        return o.AddComponent<DestructObject>(d =>
        {
            d.HP = kind.HP;
            d.ObjectReplace = Broken(world, kind);
            d.ParticleObject = Splinters(world, kind);
            d.ItemDropAfterDead = drops.ToArray();
            d.ItemLifeTime = DropSeconds;
            d.SoundHit = Sounds.Hits;
            d.SoundDestruct = Sounds.Get(kind.BreakSound);
        });
    }

    // The broken versions and splinters, one template of a kind in a world; a world gone takes its own with it.
    private static readonly ConditionalWeakTable<World, Dictionary<string, SceneObject>> Templates = new();

    private static SceneObject Shared(World world, string name, Func<SceneObject> make)
    {
        var made = Templates.GetValue(world, _ => new Dictionary<string, SceneObject>());
        if (made.TryGetValue(name, out var t) && t.IsAlive) return t;
        return made[name] = make();
    }

    private static SceneObject Broken(World world, Breakable kind) => Shared(world, kind.Name + "Broken", () =>
    {
        var o = world.CreateTemplate(kind.Name + "Broken");
        o.AddComponent<ModelRenderer>(r =>
        {
            r.Mesh = WorldObjectArt.Broken(kind.Name);
            r.Material = Materials.Creature;
        });
        o.AddComponent<DustBurst>(d => d.Count = 40);
        Dust(o, DustColour(kind), 0.35f, 2.2f);
        return o;
    });

    private static SceneObject Splinters(World world, Breakable kind) => Shared(world, kind.Name + "Splinters", () =>
    {
        var o = world.CreateTemplate(kind.Name + "Splinters");
        o.AddComponent<DustBurst>(d => d.Count = 22);
        Dust(o, DustColour(kind), 0.22f, 1.2f);
        return o;
    });

    private static Color DustColour(Breakable kind) => kind.Name switch
    {
        "TermiteMound" => new Color(0.72f, 0.5f, 0.3f, 0.95f),
        "EggNest" => new Color(0.98f, 0.94f, 0.8f, 0.95f),
        "BerryBush" => new Color(0.35f, 0.7f, 0.3f, 0.95f),
        _ => new Color(0.62f, 0.45f, 0.28f, 0.95f),
    };

    private static void Dust(SceneObject o, Color colour, float size, float up)
    {
        o.AddComponent<ParticleEmitter>(e =>
        {
            e.Emitting = false;
            e.Rate = 0f;
            e.MaxParticles = 64;
            e.Lifetime = 0.9f;
            e.LifetimeVariation = 0.3f;
            e.StartVelocity = new Vector3(0f, up * 2.2f, 0f);
            e.Spread = 3.5f;
            e.Acceleration = new Vector3(0f, -9f, 0f);
            e.EmitBox = new Vector3(1.2f, 0.6f, 1.2f);
            e.Size = size;
            e.EndSize = size * 0.6f;
            e.StartColor = colour;
            e.EndColor = colour with { A = 0f };
        });
    }

    private static void Caches(World world, WorldLayout layout, Placed placed, Cache kind, Vector3 near, int number)
    {
        if (Dry(layout, near) is not { } at) return;
        var id = kind.Name.ToUpperInvariant() + number;
        placed.Caches.Add(CacheAt(world, kind, at, Facing(layout, at), id));
        placed.Places.Add((id, at, false));
    }

    /// <summary>The opening clip's name on a cache.</summary>
    public const string OpenClip = "Open";

    /// <summary>A cache of <paramref name="kind"/> at <paramref name="at"/>; <paramref name="id"/> names it in the saved game.</summary>
    public static LockedChest CacheAt(World world, Cache kind, Vector3 at, Quaternion turn, string id)
    {
        var o = world.CreateObject(kind.Name);
        o.Transform.Position = at;
        o.Transform.Rotation = turn;
        o.AddComponent<ModelRenderer>(r =>
        {
            r.Mesh = WorldObjectArt.Cache(kind.Name, lid: false);
            r.Material = Materials.Creature;
        });
        var lid = o.CreateChild("Lid");
        lid.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        lid.AddComponent<ModelRenderer>(r =>
        {
            r.Mesh = WorldObjectArt.Cache(kind.Name, lid: true);
            r.Material = Materials.Creature;
        });
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2.6f, 1.8f, 2.2f);
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        var clip = new AnimationClip(OpenClip, 0.8f);
        clip.Track("Lid")
            .Pos(0f, new Vector3(0f, 1.1f, 0f)).Pos(0.35f, new Vector3(0f, 1.9f, -0.3f)).Pos(0.8f, new Vector3(0f, 0.5f, -2.1f))
            .Rot(0f, Quaternion.Identity).Rot(0.35f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f)).Rot(0.8f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.9f));
        o.AddComponent<ClipPlayer>(p => p.AddClip(clip));
        o.AddComponent<NameLabel>(l =>
        {
            l.Text = kind.Label;
            l.Height = 3.2f;
            l.Reach = LabelReach;
            l.FontSize = 18f;
        });
        o.AddComponent<OpenedCacheSave>(k => k.Id = id);
        var drops = kind.Trophies.Select(t => t is { } item ? ItemCatalogue.Lying(world, item) : null).ToList();
        if (kind.AmberLumps > 0) drops.Add(ItemCatalogue.Pack(world, ItemCatalogue.Amber(world, ItemCatalogue.AmberGold), kind.AmberLumps, random: false));
        return o.AddComponent<LockedChest>(c =>
        {
            c.KeyItem = (int)kind.Key;
            c.ItemDropAfterDead = drops.ToArray();
            c.ItemLifeTime = DropSeconds;
            c.OpenAnimationName = OpenClip;
            c.SoundOpen = Sounds.RockBurst;
            c.SoundActive = Sounds.Pickup;
            c.SoundLocked = Sounds.Stomp;
        });
    }

    private static void Caves(World world, WorldLayout layout, Placed placed, Vector3 near, int number)
    {
        if (Dry(layout, near) is not { } at) return;
        var cave = CaveAt(world, at, Facing(layout, at), "CAVE" + number);
        placed.Caves.Add(cave);
        placed.Places.Add((cave.DoorID, cave.Transform.Position, true));
    }

    /// <summary>A cave at <paramref name="at"/> with its mouth turned by <paramref name="turn"/>; its door is a child at the mouth.</summary>
    public static Teleporter CaveAt(World world, Vector3 at, Quaternion turn, string id)
    {
        var o = world.CreateObject("Cave");
        o.Transform.Position = at - new Vector3(0f, 0.6f, 0f);
        o.Transform.Rotation = turn;
        o.AddComponent<ModelRenderer>(r =>
        {
            r.Mesh = WorldObjectArt.Cave;
            r.Material = Materials.Creature;
        });
        o.AddComponent<NameLabel>(l =>
        {
            l.Text = CaveLabel;
            l.Height = 7.2f;
            l.Reach = LabelReach * 1.5f;
            l.FontSize = 18f;
        });
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(11f, 7f, 8f);
            c.Center = new Vector3(0f, 3f, -1.2f);
        });
        var door = o.CreateChild("CaveMouth");
        door.Transform.LocalPosition = new Vector3(0f, 0.6f, 5.2f);
        door.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(4.5f, 4f, 3f);
            c.Center = new Vector3(0f, 2f, 0f);
        });
        var rain = world.FindFirst<DayAndNightControl>()?.RainParticle?.GetComponent<ParticleEmitter>();
        door.AddComponent<CaveShelter>(s => s.Rain = rain);
        var teleporter = door.AddComponent<Teleporter>(t =>
        {
            t.DoorName = CaveName;
            // A cave leads nowhere else: the door only needs a scene named to work.
            t.SceneNameToGo = SceneNames.Main;
            t.DoorID = id;
        });
        // After the door, so that its cap is drawn over the button the door has just drawn.
        door.AddComponent<DoorKey>(k =>
        {
            k.Shortcut = CaveKey;
            k.PadShortcut = CavePad;
            k.Cap = CaveKeyCap;
            k.CapColor = UiKit.KeyCapColor;
            k.CapInk = UiKit.KeyCapInk;
        });
        return teleporter;
    }
}
