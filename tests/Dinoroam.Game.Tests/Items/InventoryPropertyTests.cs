/*
 * Feeds generated input to the inventory and its text formats through CsCheck. One property reads
 * arbitrary equipment text and checks that what is written afterwards is well formed; the other
 * plays random inventory actions, saves stacks and worn items as text, and loads them into a
 * second character. Every sample builds its own ItemBench, since samples may run in parallel and
 * must share no state.
 */
using CsCheck;
using static Dinoroam.Game.Tests.Items.ItemBench;

namespace Dinoroam.Game.Tests.Items;

/// <summary>Random texts and random play against the equipment text and the saved stacks.</summary>
public class InventoryPropertyTests
{
    /// <summary>
    /// Near misses for the parsers: flags in the wrong case, lone separators, a number too large
    /// for an int and an index:count pair.
    /// </summary>
    private static readonly string[] Odd = { "True", "False", "true", "", "|", ",", ":", "-", "99999999999", "1:2", "x" };

    private static readonly Gen<string> Piece = Gen.OneOf(
        Gen.Int[-3, 8].Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Int[0, Odd.Length - 1].Select(i => Odd[i]),
        Gen.String);

    /// <summary>
    /// Up to 14 pieces are joined with nothing between them, so separators come only from the
    /// pieces: "1", "," and "2" give "1,2", while "1" and "2" fuse into "12".
    /// </summary>
    private static readonly Gen<string> Text = Piece.Array[0, 14].Select(p => string.Concat(p));

    [Fact]
    public void Reading_any_equipment_text_never_throws_and_leaves_a_text_of_its_own_points()
    {
        Text.Sample(text =>
        {
            var b = new ItemBench();
            b.Inventory.ReadItemEquipCharData(text);
            b.Inventory.InventoryUpdate(text);
            b.Step();
            var written = b.Inventory.GetItemEquipCharData();
            // Each index is followed by a comma, so "0,0,0," splits into four parts, the last one
            // empty, and one is subtracted to get the three points.
            Assert.Equal(3, written.Split('|')[0].Split(',').Length - 1);
            var mended = EquipmentCheck.Mend(text, 3, b.Catalogue, b.Inventory.ItemSlots);
            // Mending must settle in one pass: text that has been mended once comes back
            // unchanged.
            Assert.Equal(mended, EquipmentCheck.Mend(mended, 3, b.Catalogue, b.Inventory.ItemSlots));
            Assert.DoesNotContain(InventoryText.Read(text, 6).GroupBy(s => s.Index), x => x.Count() > 1);
        }, iter: 300);
    }

    private static readonly Gen<(int Op, int Item, int Num)> Step = Gen.Select(Gen.Int[0, 4], Gen.Int[0, 5], Gen.Int[1, 1200]);

    [Fact]
    public void What_play_leaves_is_written_and_read_back_the_same()
    {
        Step.Array[0, 25].Sample(steps =>
        {
            var b = new ItemBench().Step();
            var inv = b.Inventory;
            foreach (var (op, item, num) in steps)
            {
                switch (op)
                {
                    case 0: inv.AddItem(item, num); break;
                    // The remainder gives 0 to 3, so removing nothing and removing more than is
                    // held both occur.
                    case 1: inv.RemoveItem(item, num % 4); break;
                    // The guard keeps the remainder from dividing by zero; with no stacks the step
                    // does nothing.
                    case 2 when inv.ItemSlots.Count > 0: inv.UnEquipItem(inv.ItemSlots[item % inv.ItemSlots.Count]); break;
                    case 3 when inv.ItemSlots.Count > 0: inv.EquipItem(inv.ItemSlots[item % inv.ItemSlots.Count]); break;
                    case 4 when inv.ItemSlots.Count > 0: inv.UseItem(inv.ItemSlots[item % inv.ItemSlots.Count]); break;
                }
            }
            b.Step();
            var stacks = InventoryText.Write(inv.ItemSlots);
            var worn = inv.GetItemEquipCharData();
            var read = InventoryText.Read(stacks, b.Catalogue!.Items.Length);
            Assert.Equal(stacks, InventoryText.Write(read));
            Assert.Equal(worn, EquipmentCheck.Mend(worn, 3, b.Catalogue, read));

            // Another character reads them to the same worn items.
            var c = new ItemBench().Step();
            // The stacks go in before the worn text is applied, so the second character holds the
            // same items when the text names them.
            c.Inventory.ItemSlots.AddRange(read);
            c.Inventory.InventoryUpdate(worn);
            c.Step();
            Assert.Equal(worn, c.Inventory.GetItemEquipCharData());
            Assert.Equal(b.Models(), c.Models());
        }, iter: 150);
    }
}
