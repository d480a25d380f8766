using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// The things a dinosaur of the valley can carry, one row each in <see cref="Table"/>: trophies taken
/// from the wild species and worn on the player's body (a bone crest, horn spikes, back plates, tail
/// spikes, a raptor's venom gland that turns the bite into a spit), and healing herbs to eat later. The scene's
/// catalogue (<see cref="ItemManager"/>) is made from the table with each item's worn model, its icon and
/// its form lying in the world. Amber is the valley's gold and healing ferns its potions: both are picked
/// up where they lie and are not carried as items.
/// <para>
/// Adding an item is adding a member to <see cref="Item"/> and a row to <see cref="Table"/> (in the same
/// order): a row without <see cref="Row.Wear"/> is carried only, which is what a key item is; its look
/// comes from <see cref="ItemArt"/>.
/// </para>
/// </summary>
public static class ItemCatalogue
{
    /// <summary>The catalogue's items; the number of each is its item number.</summary>
    public enum Item
    {
        /// <summary>A bundle of healing herbs, eaten from the inventory.</summary>
        HealingHerbs,

        /// <summary>A parasaurolophus' bony crest, worn on the head.</summary>
        BoneCrest,

        /// <summary>A triceratops' horns, worn on the snout: the bite's own weapon.</summary>
        HornSpikes,

        /// <summary>A stegosaur's plates, worn along the back.</summary>
        BackPlates,

        /// <summary>A stegosaur's tail spikes, worn on the tail.</summary>
        TailSpikes,

        /// <summary>A raptor's venom gland, worn at the jaw: the bite becomes a spit that flies.</summary>
        VenomGland,

        /// <summary>A great digging claw, carried: the key of a fossil cache, found in a rotten log.</summary>
        DiggingClaw,

        /// <summary>A sharp flint, carried: the key of an amber vein, found in a termite mound.</summary>
        Flint,
    }

    /// <summary>Where the player's dinosaur wears things: the attachment points, in their order.</summary>
    public enum Point
    {
        Head,
        Snout,
        Back,
        Tail,
    }

    /// <summary>How each attachment point is named on the screen.</summary>
    public static string PointTitle(Point p) => p switch
    {
        Point.Head => "HEAD",
        Point.Snout => "SNOUT",
        Point.Back => "BACK",
        _ => "TAIL",
    };

    /// <summary>
    /// One item: its name and line on the screen, its kind, where it is worn (none: carried only), what
    /// it adds to the wearer's bite damage and defence, and for the wearer's weapon (<see cref="Primary"/>)
    /// its attack-speed factor and whether it spits; <see cref="Heal"/> is what eating one gives.
    /// </summary>
    public sealed record Row(
        Item Kind, string Name, string Description, ItemType Type, Point? Wear = null,
        int Damage = 0, int Defend = 0, float SpeedAttack = 1f, bool Primary = false, bool Ranged = false, int Heal = 0);

    /// <summary>Every item, in catalogue order.</summary>
    public static readonly IReadOnlyList<Row> Table = new Row[]
    {
        new(Item.HealingHerbs, "Healing herbs", "Eat them to heal 25 hit points.", ItemType.Edible, Heal: 25),
        new(Item.BoneCrest, "Bone crest", "A parasaurolophus' crest: +2 defence, +1 bite.", ItemType.Weapon, Point.Head, Damage: 1, Defend: 2),
        new(Item.HornSpikes, "Horn spikes", "Triceratops horns on the snout: +5 bite, bites a little faster.", ItemType.Weapon, Point.Snout,
            Damage: 5, SpeedAttack: 1.1f, Primary: true),
        new(Item.BackPlates, "Back plates", "Stegosaur plates along the back: +3 defence.", ItemType.Weapon, Point.Back, Defend: 3),
        new(Item.TailSpikes, "Tail spikes", "Stegosaur spikes on the tail: +2 bite, +1 defence.", ItemType.Weapon, Point.Tail, Damage: 2, Defend: 1),
        new(Item.VenomGland, "Venom gland", "Your bite becomes a spit of venom that flies ahead and hurts 14.", ItemType.Weapon, Point.Snout,
            Damage: 14, SpeedAttack: 0.9f, Primary: true, Ranged: true),
        new(Item.DiggingClaw, "Digging claw", "Carried: bite a fossil cache with it to dig the cache open.", ItemType.Misc),
        new(Item.Flint, "Flint", "Carried: bite an amber vein with it to split the vein open.", ItemType.Misc),
    };

    /// <summary>The row of an item.</summary>
    public static Row Of(Item item) => Table[(int)item];

    /// <summary>The catalogue's object in "MainScene".</summary>
    public const string ObjectName = "ItemManager";

    /// <summary>A new game's items: two bundles of herbs.</summary>
    public static readonly int[] StarterItems = { (int)Item.HealingHerbs, (int)Item.HealingHerbs };

    /// <summary>Seconds that what a carcass's pack scatters (its amber) lies before it crumbles away.</summary>
    public const int DropSeconds = 90;

    /// <summary>The catalogue, with every item's worn model, icon and lying form.</summary>
    public static ItemManager Build(World world)
    {
        var items = new ItemCollector[Table.Count];
        for (var i = 0; i < Table.Count; i++)
        {
            var row = Table[i];
            if ((int)row.Kind != i) throw new InvalidOperationException($"The item table's row {i} is {row.Kind}: rows go in the order of the items.");
            items[i] = new ItemCollector
            {
                Name = row.Name,
                Description = row.Description,
                ItemType = row.Type,
                Icon = ItemArt.Icon(row.Kind),
                ItemPrefab = Worn(world, row),
                ItemPrefabDrop = Lying(world, row.Kind),
            };
        }
        return world.CreateObject(ObjectName).AddComponent<ItemManager>(m => m.Items = items);
    }

    /// <summary>What is made of an item when it is worn (its model on the attachment point) or used (its effect under the eater).</summary>
    private static SceneObject Worn(World world, Row row)
    {
        var o = world.CreateTemplate(row.Kind + "Worn");
        if (row.Heal > 0)
        {
            o.AddComponent<PotionHealing>(p =>
            {
                p.HPheal = row.Heal;
                p.Sounds = Sounds.Eat;
            });
            return o;
        }
        if (row.Wear is not { } point) return o;
        o.AddComponent<ModelRenderer>(r =>
        {
            r.Mesh = ItemArt.WornMesh(row.Kind);
            r.Material = Materials.Creature;
            r.ShowOnMinimap = false;
        });
        o.AddComponent<ItemInventory>(inv =>
        {
            inv.Damage = row.Damage;
            inv.Defend = row.Defend;
            inv.ItemEmbedSlotIndex = (int)point;
            inv.PrimaryWeapon = row.Primary;
            inv.SpeedAttack = row.SpeedAttack;
            inv.Type = row.Ranged ? WeaponType.Ranged : WeaponType.Melee;
            // The player's own reach: a weapon taken off leaves the reach it set.
            inv.Distance = CharacterStatusReach;
            if (row.Primary)
            {
                inv.SoundLaunch = new AudioClip?[] { row.Ranged ? Sounds.Get("Swing") : Sounds.Bite };
                inv.SoundHit = Sounds.Hits;
            }
            if (row.Ranged) inv.Missle = VenomSpit.Template(world);
        });
        return o;
    }

    /// <summary>The reach of the player's bite, world units (the character's own default).</summary>
    public const float CharacterStatusReach = 2f;

    // ---- in the world ----------------------------------------------------------------------------

    /// <summary>Radius in metres around a lying thing within which the player's body picks it up.</summary>
    public const float TouchRadius = 1.2f;

    /// <summary>How much larger than worn a trophy lies on the ground, so it can be seen from afar.</summary>
    public const float LyingScale = 1.6f;

    /// <summary>A template of <paramref name="item"/> lying in the world: it falls, turns slowly and is picked up by the player's touch.</summary>
    public static SceneObject Lying(World world, Item item)
    {
        var o = world.CreateTemplate(item + "Lying");
        var mesh = ItemArt.WornMesh(item);
        var scale = QuestManager.FirstPlayGrowth * LyingScale;
        return Loose(o, mesh, scale, child => child.AddComponent<ItemPickup>(p =>
        {
            p.IndexItem = (int)item;
            p.Num = 1;
            p.SoundPickup = Sounds.Pickup;
        }));
    }

    /// <summary>A template of a lump of amber worth <paramref name="gold"/>.</summary>
    public static SceneObject Amber(World world, int gold)
    {
        var o = world.CreateTemplate("Amber");
        return Loose(o, ItemArt.Amber, 1f, child => child.AddComponent<GoldPickup>(g =>
        {
            g.Gold = gold;
            g.SoundPickup = Sounds.Pickup;
        }));
    }

    /// <summary>Amber a lump is worth.</summary>
    public const int AmberGold = 5;

    /// <summary>A template of a healing fern: eaten at a touch, it heals <see cref="PotionPickup.Heal"/> hit points.</summary>
    public static SceneObject Fern(World world)
    {
        var o = world.CreateTemplate("HealingFern");
        return Loose(o, ItemArt.Fern, 1f, child => child.AddComponent<PotionPickup>(p => p.SoundPickup = Sounds.Eat), spin: false);
    }

    /// <summary>
    /// A carcass's pack: scatters up to <paramref name="most"/> − 1 copies of <paramref name="item"/> (a
    /// random number; <paramref name="most"/> 2 gives none or one) that lie <see cref="DropSeconds"/> seconds.
    /// </summary>
    public static SceneObject Pack(World world, SceneObject item, int most, bool random = true)
    {
        var pack = world.CreateTemplate(item.Name + "Pack");
        pack.AddComponent<ItemsDroperPack>(d =>
        {
            d.Item = item;
            d.Number = most;
            d.RandomNum = random;
            d.Force = 4f;
            d.LifeTimeItem = DropSeconds;
        });
        return pack;
    }

    /// <summary>
    /// A lying thing: a heavy loose body that rests where it falls, its model on a child that turns, and the
    /// pickup on a child trigger (collecting it removes the whole thing).
    /// </summary>
    private static SceneObject Loose(SceneObject o, Mesh mesh, float scale, Action<SceneObject> pickup, bool spin = true)
    {
        var b = mesh.Bounds;
        var lift = -b.Min.Y * scale + 0.05f;
        o.AddComponent<Body>(body =>
        {
            body.Mass = 5f;
            body.FreezeRotation = true;
            body.Drag = 1.5f;
            body.Friction = 0.9f;
            body.Bounciness = 0.05f;
        });
        o.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.25f;
            c.Center = new Vector3(0f, 0.25f, 0f);
        });
        var look = o.CreateChild("Look");
        look.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        look.Transform.LocalScale = new Vector3(scale);
        look.AddComponent<ModelRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = Materials.Creature;
        });
        if (spin) look.AddComponent<ItemSpin>();
        var touch = o.CreateChild("Touch");
        touch.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = TouchRadius;
            c.Center = new Vector3(0f, 0.6f, 0f);
        });
        pickup(touch);
        return o;
    }

    // ---- on the player ---------------------------------------------------------------------------

    /// <summary>
    /// The player's attachment points, in <see cref="Point"/> order: empty objects on its head (top),
    /// snout, back and tail, in the body's own units, so a worn model grows with the dinosaur.
    /// </summary>
    public static SceneObject?[] AttachPoints(SceneObject player)
    {
        var points = new SceneObject?[Enum.GetValues<Point>().Length];
        foreach (var p in Enum.GetValues<Point>())
        {
            var (partPath, at) = ItemArt.PointOnBody(p);
            var part = player.Find(partPath);
            if (part is null) continue;
            var point = part.CreateChild("Wear" + p);
            point.Transform.LocalPosition = at;
            points[(int)p] = point;
        }
        return points;
    }

    /// <summary>Gives <paramref name="player"/> its inventory: the attachment points, the starter items and the saved game's part.</summary>
    public static CharacterInventory GiveInventory(SceneObject player, bool saved)
    {
        // The saved inventory comes before the starter items, so a saved game's stops them.
        if (saved) player.AddComponent<InventorySave>();
        var inventory = player.AddComponent<CharacterInventory>(i => i.ItemEmbedSlot = AttachPoints(player));
        player.AddComponent<CharacterStarterItem>(s => s.StarterItem = StarterItems);
        // With an inventory the status reads 1 more attack speed; the clip speed is taken down as much, so
        // the bite is as fast as before and a weapon's factor speeds it up or slows it down.
        player.GetComponent<CharacterSystem>()!.SpeedAttack -= 1f;
        return inventory;
    }
}
