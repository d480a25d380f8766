/*
 * Checks what happens when a character touches something lying in the world, and how potions and
 * item packs behave once made. Lying puts a pickup where the bench's fighter stands, and stepping
 * the arena lets the physics find the contact; Drop does the same job for packs, far from the
 * fighter. The fighter counts as the player only after a test adds a PlayerManager, so that
 * component must be there before the steps that should collect something.
 */
using System.Numerics;
using static Dinoroam.Game.Tests.Items.ItemBench;

namespace Dinoroam.Game.Tests.Items;

public class PickupTests
{
    /// <summary>A pickup of the kind <paramref name="add"/> makes, on the trigger child of a visible item at <paramref name="at"/>.</summary>
    private static (SceneObject Item, T Pickup) Lying<T>(World w, Vector3 at, Action<T>? setup = null, bool parent = true) where T : Component, new()
    {
        // The pickup normally sits on a child, and the returned item is its parent, so a dead item
        // shows that the pickup removed the whole thing. With parent false both are one object.
        var item = w.CreateObject("Thing");
        item.Transform.Position = at;
        var touch = parent ? item.CreateChild("Touch") : item;
        touch.AddComponent<SphereCollider>(c =>
        {
            // The sphere is centred 1 above the item with radius 0.8, so it reaches from 0.2 to
            // 1.8 above the ground point, at body height.
            c.IsTrigger = true;
            c.Radius = 0.8f;
            c.Center = new Vector3(0f, 1f, 0f);
        });
        return (item, touch.AddComponent<T>(p => setup?.Invoke(p)));
    }

    /// <summary>
    /// The columns are player, canPickByAI and taken; either of the first two being true is enough.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void An_item_goes_to_the_player_and_to_others_only_when_they_may(bool player, bool canPickByAI, bool taken)
    {
        var b = new ItemBench();
        if (player) b.Fighter.Object.AddComponent<PlayerManager>();
        var (item, _) = Lying<ItemPickup>(b.World, Vector3.Zero, p =>
        {
            p.IndexItem = Shield;
            p.Num = 2;
            p.CanPickByAI = canPickByAI;
        });
        b.Step(3);
        Assert.Equal(taken ? new[] { "2x2" } : Array.Empty<string>(), b.Stacks());
        Assert.Equal(!taken, item.IsAlive);
    }

    [Fact]
    public void An_item_that_stays_gives_again_on_every_physics_step_and_one_without_a_parent_removes_itself()
    {
        var b = new ItemBench();
        b.Fighter.Object.AddComponent<PlayerManager>();
        var (stays, _) = Lying<ItemPickup>(b.World, Vector3.Zero, p =>
        {
            p.IndexItem = Tooth;
            p.DestroyWhenPickup = false;
        });
        b.Step(3);
        // Only a lower bound is held, one tooth or more for each of the three frames; the second
        // round then shows that the giving goes on.
        var steps = b.Inventory.GetItemNum(Tooth);
        Assert.True(steps >= 3, $"{steps} given");
        b.Step(3);
        Assert.True(b.Inventory.GetItemNum(Tooth) > steps);
        Assert.True(stays.IsAlive);
        var (alone, _) = Lying<ItemPickup>(b.World, Vector3.Zero, p => p.IndexItem = Herb, parent: false);
        b.Step(2);
        Assert.False(alone.IsAlive);
        // Exactly one herb after two frames: the pickup was gone before it could give again.
        Assert.Equal(1, b.Inventory.GetItemNum(Herb));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Gold_and_potions_are_for_the_player_only(bool player, bool taken)
    {
        var b = new ItemBench();
        if (player) b.Fighter.Object.AddComponent<PlayerManager>();
        // Starting from 50 hit points and 50 gold, the player ends with 50 + 7 = 57 gold and 50 +
        // 20 = 70 hit points; anyone else keeps both numbers and leaves both items lying.
        b.Status.HP = 50;
        var (gold, _) = Lying<GoldPickup>(b.World, Vector3.Zero, g => g.Gold = 7);
        var (potion, _) = Lying<PotionPickup>(b.World, Vector3.Zero);
        b.Step(3);
        Assert.Equal(taken ? 57 : 50, b.Inventory.Money);
        Assert.Equal(taken ? 70 : 50, b.Status.HP);
        Assert.Equal(!taken, gold.IsAlive);
        Assert.Equal(!taken, potion.IsAlive);
    }

    [Fact]
    public void A_potion_heals_past_the_cap_and_the_player_is_cut_back_to_100()
    {
        var b = new ItemBench();
        b.Fighter.Object.AddComponent<PlayerManager>();
        // The cap applies to the main character. The potion's 20 would bring 95 to 115, and the
        // status has brought it down to 100 by the fourth frame.
        b.Status.main_character = true;
        b.Status.HP = 95;
        Lying<PotionPickup>(b.World, Vector3.Zero);
        b.Step(4);
        Assert.Equal(CharacterStatus.PlayerMaxHP, b.Status.HP);
    }

    [Fact]
    public void The_player_is_told_what_it_picked_up()
    {
        var b = new ItemBench();
        b.Fighter.Object.AddComponent<PlayerManager>();
        // The notice takes the item's name from the catalogue in capitals, and for gold the sum
        // with GoldName. LastText holds the latest message only.
        var notice = b.World.CreateObject("Notice").AddComponent<PickupNotice>(n => n.GoldName = "AMBER");
        Lying<ItemPickup>(b.World, Vector3.Zero, p => p.IndexItem = Sword);
        b.Step(3);
        Assert.Equal("PICKED UP: SWORD", notice.LastText);
        Lying<GoldPickup>(b.World, Vector3.Zero, g => g.Gold = 5);
        b.Step(3);
        Assert.Equal("+5 AMBER", notice.LastText);
    }

    [Fact]
    public void Healing_made_without_a_parent_heals_nobody_and_still_goes()
    {
        var b = new ItemBench().Step();
        var free = b.World.CreateObject("Loose").AddComponent<PotionHealing>(p => p.Sounds = SwordHit);
        b.Step();
        // The potion has a sound set, so an empty history shows that it did not act at all, yet
        // its life time still runs out.
        Assert.Empty(b.World.Audio.History);
        b.Arena.Seconds(PotionHealing.LifeSeconds + 0.1f);
        Assert.False(free.IsAlive);
    }

    /// <summary>
    /// Drops one pack and reports how many pebbles it added. Gravity is off in the template, so a
    /// pebble's velocity can come only from the pack's force.
    /// </summary>
    private static (ItemsDroperPack Pack, int Copies, List<Body> Bodies) Drop(ItemBench b, int number, bool random, float force, bool item = true)
    {
        var template = b.World.CreateTemplate("Pebble");
        template.AddComponent<Body>(x => x.UseGravity = false);
        template.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
        var pack = b.World.CreateObject("Pack");
        pack.Transform.Position = new Vector3(30f, 5f, 30f);
        var dropper = pack.AddComponent<ItemsDroperPack>(d =>
        {
            d.Item = item ? template : null;
            d.Number = number;
            d.RandomNum = random;
            d.Force = force;
            d.Sounds = SwordHit;
        });
        // Pebbles of earlier drops may still be around, so they are subtracted from the count. The
        // difference holds only while none of them expires during the step. The returned bodies
        // are not filtered this way and include the older pebbles.
        var before = b.World.Objects.Count(o => o.Name == "Pebble");
        b.Step();
        var copies = b.World.Objects.Where(o => o.Name == "Pebble" && o.IsAlive).ToList();
        return (dropper, copies.Count - before, copies.Select(c => c.GetComponent<Body>()!).ToList());
    }

    [Fact]
    public void A_pack_scatters_its_copies_and_goes_and_a_random_one_gives_fewer_than_its_number()
    {
        var b = new ItemBench().Step();
        var (pack, copies, bodies) = Drop(b, 4, random: false, force: 50f);
        Assert.Equal(4, copies);
        Assert.False(pack.IsAlive);
        Assert.Contains("SwordHit", b.World.Audio.History);
        Assert.Contains(bodies, body => body.Velocity != Vector3.Zero);
        for (var i = 0; i < 20; i++)
        {
            // A random count runs from 0 to one below Number: Number 1 gives 0, and Number 3 gives
            // 0, 1 or 2. The draw is repeated since a single one would prove little.
            Assert.Equal(0, Drop(b, 1, random: true, force: 50f).Copies);
            Assert.InRange(Drop(b, 3, random: true, force: 50f).Copies, 0, 2);
        }
        // The copies last their life time (5 s).
        b.Arena.Seconds(5.2f);
        Assert.DoesNotContain(b.World.Objects, o => o.Name == "Pebble" && o.IsAlive);
    }

    [Fact]
    public void A_force_under_one_gives_no_kick_and_a_pack_without_an_item_does_nothing()
    {
        var b = new ItemBench().Step();
        var (_, copies, bodies) = Drop(b, 3, random: false, force: 0.9f);
        Assert.Equal(3, copies);
        Assert.All(bodies, body => Assert.Equal(Vector3.Zero, body.Velocity));
        // The first pack has sounded, so the history is emptied before the pack without an item is
        // tried.
        b.World.Audio.History.Clear();
        var (empty, none, _) = Drop(b, 3, random: false, force: 50f, item: false);
        Assert.Equal(0, none);
        Assert.True(empty.IsAlive);
        Assert.Empty(b.World.Audio.History);
    }
}
