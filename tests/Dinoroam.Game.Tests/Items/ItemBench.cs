/*
 * Builds a small arena world for item tests, with a catalogue of items and a fighter who carries
 * an inventory. The constructor works in a fixed order: the missile template, then the catalogue
 * whose sling uses it, then the fighter, the attachment points and last the inventory that takes
 * those points. A test then changes the inventory or the world, advances time with Step, and
 * compares the short texts that Models and Stacks make of the result.
 */
using System.Numerics;
using Dinoroam.Game.Tests.Characters;

namespace Dinoroam.Game.Tests.Items;

/// <summary>
/// A small catalogue and a character with three attachment points, in an arena: a herb (eaten, heals
/// 10), a sword (point 0, +3 damage, the primary weapon: speed 1.4, reach 3, its own sounds), a shield
/// (point 1, +2 defence), a spear (point 1, a second primary weapon: +1 damage, speed 0.7, reach 4), a
/// sling (point 2, ranged primary, 5 per stone) and a tooth (carried only, no model).
/// </summary>
internal sealed class ItemBench
{
    /// <summary>
    /// Positions in the catalogue array built by the constructor, so the two orders must agree:
    /// moving an Entry there without its number here makes a test hand out another item.
    /// </summary>
    public const int Herb = 0, Sword = 1, Shield = 2, Spear = 3, Sling = 4, Tooth = 5;

    /// <summary>
    /// Tests recognise a played clip by its name in the audio history, so empty samples are enough.
    /// </summary>
    public static readonly AudioClip SwordSwing = new("SwordSwing", new float[8], 8000);
    public static readonly AudioClip SwordHit = new("SwordHit", new float[8], 8000);

    public ItemBench(int points = 3, bool catalogue = true)
    {
        Arena = new Arena();
        var w = Arena.World;
        // Made before the catalogue because the sling's setup reads Stone.
        Stone = w.CreateTemplate("Stone");
        Stone.AddComponent<MissileBase>();
        // With catalogue false no ItemManager is created and Catalogue stays null.
        if (catalogue)
            Catalogue = w.CreateObject("ItemManager").AddComponent<ItemManager>(m => m.Items = new[]
            {
                Entry("Herb", w.CreateTemplate("HerbEffect").Apply(o => o.AddComponent<PotionHealing>())),
                Entry("Sword", Wearable(w, "Sword", 0, i =>
                {
                    i.Damage = 3;
                    i.PrimaryWeapon = true;
                    i.SpeedAttack = 1.4f;
                    i.Distance = 3f;
                    i.SoundLaunch = new AudioClip?[] { SwordSwing };
                    i.SoundHit = new AudioClip?[] { SwordHit };
                })),
                Entry("Shield", Wearable(w, "Shield", 1, i => i.Defend = 2)),
                Entry("Spear", Wearable(w, "Spear", 1, i =>
                {
                    i.Damage = 1;
                    i.PrimaryWeapon = true;
                    i.SpeedAttack = 0.7f;
                    i.Distance = 4f;
                })),
                Entry("Sling", Wearable(w, "Sling", 2, i =>
                {
                    i.Damage = 5;
                    i.PrimaryWeapon = true;
                    i.Type = WeaponType.Ranged;
                    i.Missle = Stone;
                })),
                Entry("Tooth", null),
            });
        Fighter = Arena.Character("Hero", Vector3.Zero, tag: "Player", damage: 10);
        Points = new SceneObject?[points];
        for (var e = 0; e < points; e++)
        {
            // Children of the fighter, one unit apart in height: point 0 at 1, point 1 at 2, point
            // 2 at 3.
            var p = Fighter.Object.CreateChild($"Point{e}");
            p.Transform.LocalPosition = new Vector3(0f, 1f + e, 0.5f);
            Points[e] = p;
        }
        Inventory = Fighter.Object.AddComponent<CharacterInventory>(i => i.ItemEmbedSlot = Points);
    }

    public Arena Arena { get; }
    public World World => Arena.World;
    public ItemManager? Catalogue { get; }
    public Fighter Fighter { get; }
    public CharacterStatus Status => Fighter.Status;
    public SceneObject?[] Points { get; }
    public CharacterInventory Inventory { get; }
    public SceneObject Stone { get; }

    /// <summary>
    /// Returns the bench itself so that a test can build and advance it in one expression.
    /// </summary>
    public ItemBench Step(int frames = 1)
    {
        Arena.Step(frames);
        return this;
    }

    /// <summary>The names of the models on each attachment point once the frame's removals are done.</summary>
    public string[] Models() => Points.Select(p => string.Join("+", p!.Transform.Children.Where(c => c.Object.IsAlive).Select(c => c.Object.Name))).ToArray();

    /// <summary>
    /// Item number, then count: two shields read "2x2".
    /// </summary>
    public string[] Stacks() => Inventory.ItemSlots.Select(s => $"{s.Index}x{s.Num}").ToArray();

    private static ItemCollector Entry(string name, SceneObject? prefab) => new() { Name = name, ItemPrefab = prefab };

    private static SceneObject Wearable(World w, string name, int point, Action<ItemInventory> numbers)
    {
        var o = w.CreateTemplate(name);
        o.Transform.LocalScale = new Vector3(0.5f);
        o.AddComponent<ItemInventory>(i =>
        {
            i.ItemEmbedSlotIndex = point;
            numbers(i);
        });
        return o;
    }
}

internal static class SetUp
{
    /// <summary>
    /// Hands back what it was given, so a template can be built inside an argument. A struct would
    /// be changed only as a copy.
    /// </summary>
    public static T Apply<T>(this T t, Action<T> setup)
    {
        setup(t);
        return t;
    }
}
