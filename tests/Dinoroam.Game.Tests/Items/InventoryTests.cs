/*
 * Pins down how a character's inventory stacks, wears, uses, removes and saves items, and how worn
 * items feed the fighting numbers. Each test builds an ItemBench, acts on its inventory, steps the
 * world so that models and status catch up, and compares the result. Models are listed by
 * attachment point and stacks as index, "x" and count. In the bench's catalogue the sword goes on
 * point 0, shield and spear share point 1, and the sling goes on point 2. Several expected numbers
 * follow from those places and from the items' bonuses.
 */
using System.Numerics;
using static Dinoroam.Game.Tests.Items.ItemBench;

namespace Dinoroam.Game.Tests.Items;

public class InventoryTests
{
    [Fact]
    public void A_new_item_is_worn_at_once_and_replaces_what_its_point_wore_while_more_of_one_held_only_stacks()
    {
        var b = new ItemBench().Step();
        b.Inventory.AddItem(Shield, 1);
        b.Step();
        Assert.Equal(new[] { "", "Shield", "" }, b.Models());
        b.Inventory.AddItem(Spear, 1);
        b.Step();
        // The spear goes on point 1 as well: the shield's model is gone, its stack stays.
        Assert.Equal(new[] { "", "Spear", "" }, b.Models());
        Assert.False(b.Inventory.CheckEquiped(b.Inventory.ItemSlots[0]));
        Assert.True(b.Inventory.CheckEquiped(b.Inventory.ItemSlots[1]));
        // More shields only add to the first stack; nothing is worn anew.
        b.Inventory.AddItem(Shield, 2);
        b.Step();
        // The one shield from the start plus two more make 2x3; the spear keeps its own stack as
        // 3x1.
        Assert.Equal(new[] { "2x3", "3x1" }, b.Stacks());
        Assert.Equal(new[] { "", "Spear", "" }, b.Models());
        // The model is a copy of the item's, with its scale, at the point.
        var model = b.Points[1]!.Transform.GetChild(0);
        // A scale of one half shows that the item's own scale survives being attached, while its
        // position is reset to the point's origin.
        Assert.Equal(new Vector3(0.5f), model.LocalScale);
        Assert.Equal(Vector3.Zero, model.LocalPosition);
    }

    [Fact]
    public void Stacks_stop_at_the_limit_and_gold_at_its_most()
    {
        var b = new ItemBench().Step();
        b.Inventory.AddItem(Tooth, CharacterInventory.MaxStack - 1);
        b.Inventory.AddItem(Tooth, 5);
        // Adding int.MaxValue twice would wrap a plain int sum to a negative number, so this also
        // checks that the limit holds for amounts whose sum does not fit.
        b.Inventory.AddItem(Herb, int.MaxValue);
        b.Inventory.AddItem(Herb, int.MaxValue);
        Assert.Equal(new[] { $"{Tooth}x{CharacterInventory.MaxStack}", $"{Herb}x{CharacterInventory.MaxStack}" }, b.Stacks());
        b.Fighter.Object.AddComponent<PlayerManager>();
        // Together the two amounts exceed int.MaxValue in whichever order they are collected. Both
        // pickups must still be consumed, with the money resting at its cap.
        foreach (var worth in new[] { int.MaxValue, 7 })
        {
            var amber = b.World.CreateObject("Amber");
            amber.CreateChild("Touch").AddComponent<SphereCollider>(c => c.IsTrigger = true).Owner.AddComponent<GoldPickup>(g => g.Gold = worth);
        }
        b.Step(3);
        Assert.Empty(b.World.FindAll<GoldPickup>());
        Assert.Equal(CharacterInventory.MaxMoney, b.Inventory.Money);
    }

    /// <summary>
    /// Columns are the count held, the count to take, whether to remove by item index, the count
    /// left in the stack, and whether the stack stays in the list. Taking 5 from 2 leaves -3 by
    /// index but is refused by stack, which leaves 2.
    /// </summary>
    [Theory]
    // Removal by item: taken whenever the stack holds one, so it may go below 0 (and the stack goes).
    [InlineData(3, 1, true, 2, true)]
    [InlineData(2, 5, true, -3, false)]
    [InlineData(1, 1, true, 0, false)]
    // Removal by the stack itself: only when the stack covers it.
    [InlineData(3, 1, false, 2, true)]
    [InlineData(2, 5, false, 2, true)]
    [InlineData(2, 2, false, 0, false)]
    public void Removing_takes_the_item_off_whatever_is_left(int held, int taken, bool byItem, int left, bool kept)
    {
        var b = new ItemBench().Step();
        b.Inventory.AddItem(Sword, held);
        b.Step();
        var stack = b.Inventory.ItemSlots[0];
        Assert.True(b.Inventory.CheckEquiped(stack));
        // Cleared so that the last check sees only lines the removal itself wrote.
        b.World.Log.Clear();
        if (byItem) b.Inventory.RemoveItem(Sword, taken);
        else b.Inventory.RemoveItem(stack, taken);
        b.Step();
        Assert.Equal(left, stack.Num);
        Assert.Equal(kept, b.Inventory.ItemSlots.Contains(stack));
        // The stack comes off the body in every row, including those where some are left and the
        // one where the removal is refused.
        Assert.False(b.Inventory.CheckEquiped(stack));
        Assert.Equal(new[] { "", "", "" }, b.Models());
        Assert.Equal(byItem ? new[] { "Remove" } : Array.Empty<string>(), b.World.Log.Lines.Select(l => l.Text).ToArray());
    }

    [Fact]
    public void Removing_an_item_not_held_changes_nothing_but_still_logs()
    {
        var b = new ItemBench().Step();
        b.Inventory.AddItem(Shield, 1);
        b.Inventory.RemoveItem(Sword, 1);
        // The cast picks the overload that takes a stack. A null stack is ignored and logs
        // nothing, so the single log line belongs to the removal by index above.
        b.Inventory.RemoveItem((ItemSlot?)null, 1);
        Assert.Equal(new[] { "2x1" }, b.Stacks());
        Assert.Single(b.World.Log.Lines, l => l.Text == CharacterInventory.RemoveLogLine);
    }

    [Fact]
    public void The_lookups_stop_at_the_first_stack_of_an_item()
    {
        var b = new ItemBench().Step();
        // Stacks are put in the list directly, because AddItem would merge the two tooth stacks.
        // The empty one at position 0 hides the later stack of 4: the search ends there and
        // reports -1 and a count of 0.
        b.Inventory.ItemSlots.Add(new ItemSlot { Index = Tooth, Num = 0 });
        b.Inventory.ItemSlots.Add(new ItemSlot { Index = Herb, Num = 2 });
        b.Inventory.ItemSlots.Add(new ItemSlot { Index = Tooth, Num = 4 });
        Assert.Equal(-1, b.Inventory.FindSlotIndexFromItem(Tooth));
        Assert.False(b.Inventory.IsExist(Tooth));
        Assert.Equal(0, b.Inventory.GetItemNum(Tooth));
        Assert.Equal(1, b.Inventory.FindSlotIndexFromItem(Herb));
        Assert.Equal(2, b.Inventory.FindNumberFromItem(Herb));
        Assert.Null(b.Inventory.GetItemFromSlot(0));
        Assert.Equal("Herb", b.Inventory.GetItemFromSlot(1)!.Name);
        // A position past the end gives null, just as the empty stack at position 0 does.
        Assert.Null(b.Inventory.GetItemFromSlot(7));
    }

    [Fact]
    public void Equipping_by_list_position_skips_the_first_stack()
    {
        var b = new ItemBench().Step();
        b.Inventory.ItemSlots.Add(new ItemSlot { Index = Sword, Num = 1 });
        b.Inventory.ItemSlots.Add(new ItemSlot { Index = Shield, Num = 1 });
        // None of these three calls wears anything: 0 is the skipped first position, 2 is one past
        // the end of a two-stack list, and -1 lies before it.
        b.Inventory.EquipItem(0);
        b.Inventory.EquipItem(2);
        b.Inventory.EquipItem(-1);
        b.Step();
        Assert.Equal(new[] { "", "", "" }, b.Models());
        b.Inventory.EquipItem(1);
        b.Step();
        Assert.Equal(new[] { "", "Shield", "" }, b.Models());
        // The two ones mean different things: position 1 in the stack list and attachment point 1,
        // where a shield goes. The worn entry is the same object as the stack, not a copy.
        Assert.Same(b.Inventory.ItemSlots[1], b.Inventory.ItemsEquiped[1]);
    }

    [Fact]
    public void What_is_worn_becomes_the_fighting_numbers_every_frame_and_the_higher_point_decides_the_weapon()
    {
        var b = new ItemBench().Step();
        // Worn nothing: the inventory's speed of 1, no bonus.
        Assert.Equal(1f, b.Status.AttackSpeedInventory);
        Assert.Equal((0, 0, 10, 0), (b.Status.DamageInventory, b.Status.DefendInventory, b.Status.Damage, b.Status.Defend));
        Assert.False(b.Inventory.IsArmed);
        b.Inventory.AddItem(Sword, 1);
        b.Step(2);
        Assert.True(b.Inventory.IsArmed);
        // The character's own damage of 10 plus the sword's 3 gives 13, while speed and reach are
        // taken from the weapon.
        Assert.Equal((3, 13, 1.4f, 3f), (b.Status.DamageInventory, b.Status.Damage, b.Status.AttackSpeedInventory, b.Status.PrimaryWeaponDistance));
        Assert.Equal(new AudioClip?[] { SwordSwing }, b.Status.SoundLaunch);
        Assert.Equal(new AudioClip?[] { SwordHit }, b.Fighter.Attack.SoundHit);
        Assert.Equal(1.4f + b.Status.AGIspeedForceMult, b.Fighter.System.speedAttack, 5);
        // A second primary weapon on a higher point wins the weapon; both add their damage.
        b.Inventory.AddItem(Spear, 1);
        b.Step(2);
        // Damage adds up, 3 from the sword and 1 from the spear, making 10 + 4 = 14. Speed and
        // reach are not summed: the spear's 0.7 and 4 replace the sword's 1.4 and 3, because point
        // 1 is higher than point 0.
        Assert.Equal((4, 14, 0.7f, 4f), (b.Status.DamageInventory, b.Status.Damage, b.Status.AttackSpeedInventory, b.Status.PrimaryWeaponDistance));
        // Taken off, the weapon's numbers go; the speed falls back to 1.
        b.Inventory.UnEquipAll();
        b.Step(2);
        Assert.False(b.Inventory.IsArmed);
        Assert.Equal((0, 10, 1f), (b.Status.DamageInventory, b.Status.Damage, b.Status.AttackSpeedInventory));
    }

    [Fact]
    public void A_weapon_taken_off_gives_back_the_characters_own_kind_of_attack()
    {
        var b = new ItemBench().Step();
        b.Inventory.AddItem(Sling, 1);
        b.Step(2);
        Assert.Equal(WeaponType.Ranged, b.Status.PrimaryWeaponType);
        b.Inventory.UnEquipItem(b.Inventory.ItemSlots[0]);
        b.Step(2);
        // Left ranged, a character with nothing to shoot could never bite again.
        Assert.Equal(WeaponType.Melee, b.Status.PrimaryWeaponType);
        // Reach and launch sounds must be reset along with the weapon type, otherwise the sling's
        // values would outlive it.
        Assert.Equal(2f, b.Status.PrimaryWeaponDistance);
        Assert.Empty(b.Status.SoundLaunch);
    }

    [Fact]
    public void A_character_without_attachment_points_leaves_the_status_alone()
    {
        var b = new ItemBench(points: 0).Step(3);
        // The inventory speed stays at 0 here, whereas a character with points and nothing worn
        // gets 1. Without points the inventory writes nothing to the status.
        Assert.Equal(0f, b.Status.AttackSpeedInventory);
        Assert.Equal(0.02f, b.Status.AttackSpeed, 5);
    }

    [Fact]
    public void Each_worn_ranged_item_fires_one_missile_along_the_heading_from_its_point()
    {
        var b = new ItemBench();
        // Turned a quarter so that the heading differs from the world's default forward; a missile
        // that ignored the character's rotation would fail the last check.
        b.Fighter.Transform.Rotation = GameMath.Euler(0f, 90f, 0f);
        b.Step();
        b.Inventory.AddItem(Sling, 1);
        // The sword is worn too but is not ranged, so the count may rise by only one.
        b.Inventory.AddItem(Sword, 1);
        b.Step(2);
        var before = b.World.FindAll<MissileBase>().Count;
        b.Inventory.InventoryRangeOption();
        var missiles = b.World.FindAll<MissileBase>();
        Assert.Equal(before + 1, missiles.Count);
        var m = missiles[^1];
        Assert.Same(b.Fighter.Object, m.Owner);
        // The missile carries the sling's own 5, without the sword's 3 or the character's 10.
        Assert.Equal(5, m.Damage);
        Assert.Equal(b.Points[2]!.Transform.Position, m.Transform.Position);
        Assert.True(Vector3.Distance(b.Fighter.Transform.Forward, m.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void A_ranged_bite_of_an_armed_character_launches_its_missiles()
    {
        var b = new ItemBench().Step();
        b.Inventory.AddItem(Sling, 1);
        b.Step(2);
        b.Fighter.Attack.DoAttack();
        // No step comes between the attack and this check, so the missile has to be created within
        // DoAttack itself.
        Assert.Single(b.World.FindAll<MissileBase>());
    }

    [Fact]
    public void Using_an_item_makes_its_effect_under_the_character_and_spends_one()
    {
        var b = new ItemBench().Step();
        b.Status.HP = 50;
        b.Inventory.AddItem(Herb, 2);
        var stack = b.Inventory.ItemSlots[0];
        b.Inventory.UseItem(stack);
        b.Step();
        Assert.Equal(60, b.Status.HP);
        Assert.Equal(1, stack.Num);
        b.Inventory.UseItem(stack);
        // One herb is left before these two calls. The first spends it and the second finds the
        // stack empty, so health ends at 70 and not 80.
        b.Inventory.UseItem(stack);
        b.Step();
        Assert.Equal(70, b.Status.HP);
        Assert.Empty(b.Inventory.ItemSlots);
        // The effects go three seconds later.
        b.Arena.Seconds(PotionHealing.LifeSeconds + 0.1f);
        Assert.Empty(b.World.FindAll<PotionHealing>());
    }

    [Fact]
    public void Starter_items_replace_what_was_held_and_are_worn()
    {
        var b = new ItemBench();
        b.Inventory.ItemSlots.Add(new ItemSlot { Index = Tooth, Num = 3 });
        b.Fighter.Object.AddComponent<CharacterStarterItem>(s => s.StarterItem = new[] { Herb, Shield, Herb });
        b.Step(2);
        // The tooth stack is gone, the two separate herb entries share one stack, and the shield
        // is the only one of them with a model to wear.
        Assert.Equal(new[] { "0x2", "2x1" }, b.Stacks());
        Assert.Equal(new[] { "", "Shield", "" }, b.Models());

        var idle = new ItemBench();
        idle.Fighter.Object.AddComponent<CharacterStarterItem>(s =>
        {
            s.StarterItem = new[] { Shield };
            s.Active = false;
        });
        idle.Step(2);
        // An inactive starter component hands out nothing.
        Assert.Empty(idle.Stacks());
    }

    [Fact]
    public void The_equipment_text_is_written_as_the_rules_give_it()
    {
        var b = new ItemBench().Step();
        Assert.Equal("0,0,0,|False,False,False,", b.Inventory.GetItemEquipCharData());
        b.Inventory.AddItem(Sword, 1);
        Assert.Equal("1,0,0,|True,False,False,", b.Inventory.GetItemEquipCharData());
        // Six characters of indices, one bar and seventeen characters of flags make 24.
        Assert.Equal(24, b.Inventory.GetItemEquipCharData().Length);
        b.Inventory.UnEquipItem(b.Inventory.ItemSlots[0]);
        // Taking the sword off clears only the flag; its index stays in the text. Index 0 is also
        // the herb's, so the flag alone tells whether a point wears something.
        Assert.Equal("1,0,0,|False,False,False,", b.Inventory.GetItemEquipCharData());
        // With no points both halves are empty and only the bar remains.
        Assert.Equal("|", new ItemBench(points: 0).Inventory.GetItemEquipCharData());
        Assert.Equal("-4,|True,", CharacterInventory.EquipmentText(new[] { new ItemSlot { Index = -4, Active = true } }));
    }

    /// <summary>
    /// Index and flag at the same position are applied together or not at all. An empty index, or a
    /// flag other than exactly "True" or "False", skips that position and reading goes on: "1,,4,"
    /// still wears the sling. An index that is no int, such as x or 99999999999, ends the reading,
    /// so "1,x,4," loses the sling as well. Positions beyond the three points are dropped. Numbers
    /// that name nothing wearable are kept in the text but show no model.
    /// </summary>
    [Theory]
    // text read on three points, worn afterwards (by point), and the text written again
    [InlineData("1,2,4,|True,True,True,", "Sword,Shield,Sling", "1,2,4,|True,True,True,")]
    [InlineData("1,0,0,0,|True,False,False,True,", "Sword,,", "1,0,0,|True,False,False,")]
    [InlineData("1,2,4,|True,True,", "Sword,Shield,", "1,2,0,|True,True,False,")]
    [InlineData("1,2,4,|True,", "Sword,,", "1,0,0,|True,False,False,")]
    [InlineData("1,,4,|True,True,True,", "Sword,,Sling", "1,0,4,|True,False,True,")]
    [InlineData("1,2,4,|True,true,True,", "Sword,,Sling", "1,0,4,|True,False,True,")]
    [InlineData("1,x,4,|True,True,True,", "Sword,,", "1,0,0,|True,False,False,")]
    [InlineData("1,2,4,|True,,True,", "Sword,,Sling", "1,0,4,|True,False,True,")]
    [InlineData("1,2,4,", ",,", "0,0,0,|False,False,False,")]
    [InlineData("", ",,", "0,0,0,|False,False,False,")]
    [InlineData("|", ",,", "0,0,0,|False,False,False,")]
    [InlineData("1,2,4,|True,True,True,|junk|", "Sword,Shield,Sling", "1,2,4,|True,True,True,")]
    [InlineData("99,-7,5,|True,True,True,", ",,", "99,-7,5,|True,True,True,")]
    [InlineData("99999999999,2,4,|True,True,True,", ",,", "0,0,0,|False,False,False,")]
    public void Reading_an_equipment_text_applies_it_position_by_position(string text, string worn, string after)
    {
        var b = new ItemBench().Step();
        b.Inventory.ReadItemEquipCharData(text);
        b.Step(2);
        Assert.Equal(worn.Split(','), b.Models());
        Assert.Equal(after, b.Inventory.GetItemEquipCharData());
        // An entry that names nothing wearable adds nothing.
        var expected = (worn.Contains("Sword") ? 3 : 0) + (worn.Contains("Sling") ? 5 : 0);
        // Sword and sling together give 3 + 5 = 8.
        Assert.Equal(expected, b.Status.DamageInventory);
        Assert.Equal(worn.Contains("Shield") ? 2 : 0, b.Status.DefendInventory);
        // Reading worn items creates no stacks; a character can wear what its list does not hold.
        Assert.Empty(b.Inventory.ItemSlots);
        Assert.Empty(b.Arena.Problems);
    }

    [Fact]
    public void Reading_a_False_takes_off_the_model_and_applying_the_own_text_changes_nothing()
    {
        var b = new ItemBench().Step();
        b.Inventory.AddItem(Sword, 1);
        b.Inventory.AddItem(Shield, 1);
        b.Step();
        var own = b.Inventory.GetItemEquipCharData();
        var changes = b.Inventory.Changes;
        b.Inventory.InventoryUpdate(own);
        // Changes must not move when the text matches what is already worn, so applying the same
        // state again does not count as a change.
        Assert.Equal(changes, b.Inventory.Changes);
        // The False at the first point takes the sword off while its index 1 stays, and the shield
        // at the second point is left as it was.
        b.Inventory.InventoryUpdate("1,2,0,|False,True,False,");
        b.Step();
        Assert.Equal(new[] { "", "Shield", "" }, b.Models());
        Assert.Equal("1,2,0,|False,True,False,", b.Inventory.GetItemEquipCharData());
    }

    [Fact]
    public void A_character_with_the_same_points_and_catalogue_reads_another_ones_text_to_the_same_worn_items()
    {
        var a = new ItemBench().Step();
        // The items are added out of point order, yet the text lists them by point: sword 1, spear
        // 3, sling 4. The second character holds no stacks, so this text alone must reproduce the
        // models and the fighting numbers.
        a.Inventory.AddItem(Spear, 1);
        a.Inventory.AddItem(Sling, 1);
        a.Inventory.AddItem(Sword, 1);
        a.Step(2);
        var text = a.Inventory.GetItemEquipCharData();
        var b = new ItemBench().Step();
        b.Inventory.ReadItemEquipCharData(text);
        b.Step(2);
        Assert.Equal(a.Models(), b.Models());
        Assert.Equal(text, b.Inventory.GetItemEquipCharData());
        Assert.Equal((a.Status.Damage, a.Status.Defend, a.Status.AttackSpeed), (b.Status.Damage, b.Status.Defend, b.Status.AttackSpeed));
    }
}
