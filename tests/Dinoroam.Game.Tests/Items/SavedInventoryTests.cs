/*
 * Checks that the player's stacks, worn items and gold survive in the preferences store, and that
 * damaged values are mended when read. A test plays a TestGame for a few frames so that the
 * inventory is loaded and its changes are written, then starts a second TestGame on the same store
 * to act as a restart. Problems collects the lines the game logs, which is how the tests tell a
 * clean load from a mended one.
 */
using Dinoroam.Content;
using static Dinoroam.Content.ItemCatalogue;

namespace Dinoroam.Game.Tests.Items;

/// <summary>The player's stacks, worn items and gold in the saved game of "MainScene".</summary>
public class SavedInventoryTests
{
    /// <summary>
    /// Looks the inventory up on the current player at each call; after a reset or restart the
    /// tests ask again instead of keeping the earlier reference.
    /// </summary>
    private static CharacterInventory Bag(TestGame g) => g.Player.GetComponent<CharacterInventory>()!;

    private static string[] Stacks(CharacterInventory inv) => inv.ItemSlots.Select(s => $"{(Item)s.Index}x{s.Num}").ToArray();

    [Fact]
    public void A_new_game_starts_with_the_starter_herbs_and_50_amber_and_saves_them()
    {
        var g = new TestGame().Step(2);
        Assert.Equal(new[] { "HealingHerbsx2" }, Stacks(Bag(g)));
        Assert.Equal(50, Bag(g).Money);
        Assert.Equal(1, g.Store.GetInt(SaveKeys.InventorySaved));
        Assert.Equal("0:2,", g.Store.GetString(SaveKeys.Inventory));
        // One item number for each of the four attachment points, then after the bar one worn flag
        // for each. Item 0 with False stands at a point where nothing is worn.
        Assert.Equal("0,0,0,0,|False,False,False,False,", g.Store.GetString(SaveKeys.Equipment));
        Assert.Equal(50, g.Store.GetInt(SaveKeys.Gold));
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void Stacks_worn_items_and_gold_come_back_after_a_restart_and_reset_game_clears_them()
    {
        var g = new TestGame().Step(2);
        var bag = Bag(g);
        bag.AddItem((int)Item.BackPlates, 1);
        bag.AddItem((int)Item.HornSpikes, 1);
        bag.AddItem((int)Item.BoneCrest, 1);
        // Adding an item also puts it on, so the crest, last in the list, is taken off to have one
        // item that is held but not worn.
        bag.UnEquipItem(bag.ItemSlots[^1]);
        bag.Money = 73;
        // Lets the changes reach the store before the second game reads it.
        g.Step(2);
        var worn = bag.GetItemEquipCharData();

        var again = new TestGame(g.Store).Step(3);
        var back = Bag(again);
        Assert.Equal(new[] { "HealingHerbsx2", "BackPlatesx1", "HornSpikesx1", "BoneCrestx1" }, Stacks(back));
        Assert.Equal(worn, back.GetItemEquipCharData());
        Assert.Equal(73, back.Money);
        // The bonus must be counted once on top of the base value, not added again by loading.
        Assert.Equal(GameplayBuilder.PlayerDamage + Of(Item.HornSpikes).Damage, again.Status.Damage);
        Assert.Equal(GameplayBuilder.PlayerDefence + Of(Item.BackPlates).Defend, again.Status.Defend);
        // Ordered by attachment point, not by when the items were added: the crest's point 0 is
        // empty, the spikes are on 1 and the plates on 2.
        Assert.Equal(new[] { "", "HornSpikesWorn", "BackPlatesWorn", "" }, back.ItemEmbedSlot.Select(p => string.Join("+", p!.Transform.Children.Select(c => c.Object.Name))).ToArray());
        Assert.Empty(again.Problems);

        again.Ui.ResetGameData();
        again.Step(3);
        var fresh = Bag(again);
        Assert.Equal(new[] { "HealingHerbsx2" }, Stacks(fresh));
        Assert.Equal(50, fresh.Money);
        Assert.Equal(0, again.Status.DamageInventory);
    }

    /// <summary>
    /// In the stacks, unknown items and broken entries are dropped, the first of two equal items
    /// wins, and counts are held between 0 and 999. In the worn text the item number may stay while
    /// its flag turns False, when the item is unknown, not held or at the wrong point: item 2
    /// belongs to point 1, so "2,0,0,0," is not worn. Missing points are filled up and extra ones
    /// cut.
    /// </summary>
    [Theory]
    // key, saved text or number, what the game reads back (stacks; worn text; gold)
    [InlineData(SaveKeys.Inventory, "0:2,77:1,", "HealingHerbsx2")]
    [InlineData(SaveKeys.Inventory, "0:99999999999999999999999,", "HealingHerbsx999")]
    [InlineData(SaveKeys.Inventory, "0:-5,", "HealingHerbsx0")]
    [InlineData(SaveKeys.Inventory, "0:2,0:3,", "HealingHerbsx2")]
    [InlineData(SaveKeys.Inventory, "junk,,::,3:,:4,0:2", "HealingHerbsx2")]
    [InlineData(SaveKeys.Inventory, "-1:1,2:1,", "HornSpikesx1")]
    [InlineData(SaveKeys.Equipment, "0,3,0,0,|False,True,False,False,", "0,3,0,0,|False,False,False,False,")]
    [InlineData(SaveKeys.Equipment, "0,77,0,0,|False,True,False,False,", "0,77,0,0,|False,False,False,False,")]
    [InlineData(SaveKeys.Equipment, "0,2,0,|False,True,False,", "0,2,0,0,|False,True,False,False,")]
    [InlineData(SaveKeys.Equipment, "nonsense", "0,0,0,0,|False,False,False,False,")]
    [InlineData(SaveKeys.Equipment, "0,2,0,0,0,0,|False,True,False,False,True,True,", "0,2,0,0,|False,True,False,False,")]
    [InlineData(SaveKeys.Equipment, "2,0,0,0,|True,False,False,False,", "2,0,0,0,|False,False,False,False,")]
    [InlineData(SaveKeys.Gold, -40, 0)]
    [InlineData(SaveKeys.Gold, int.MaxValue, CharacterInventory.MaxMoney)]
    public void A_damaged_saved_inventory_is_set_right_with_one_line_and_the_rest_is_kept(string key, object saved, object expected)
    {
        // Starts from a sound save, with two herbs, one pair of horn spikes worn on point 1 and 12
        // gold, and then overwrites a single key with the damaged value.
        var store = new Preferences(new Log());
        store.SetInt(SaveKeys.FirstPlay, 1);
        store.SetInt(SaveKeys.CharacterLevel, 4);
        store.SetInt(SaveKeys.InventorySaved, 1);
        store.SetString(SaveKeys.Inventory, "0:2,2:1,");
        store.SetString(SaveKeys.Equipment, "0,2,0,0,|False,True,False,False,");
        store.SetInt(SaveKeys.Gold, 12);
        if (saved is int n) store.SetInt(key, n);
        else store.SetString(key, (string)saved);
        // Most of these rows lose the spikes, and spikes worn but not held would log a second
        // line, so nothing is worn here.
        if (key == SaveKeys.Inventory) store.SetString(SaveKeys.Equipment, "0,0,0,0,|False,False,False,False,");
        var g = new TestGame(store).Step(3);
        var bag = Bag(g);
        var problems = g.Problems;
        // Exactly one line is allowed, and it must name the damaged key.
        var line = Assert.Single(problems);
        Assert.Contains($"\"{key}\"", line);
        if (key == SaveKeys.Inventory) Assert.Equal(((string)expected).Split(',', StringSplitOptions.RemoveEmptyEntries), Stacks(bag));
        else if (key == SaveKeys.Equipment) Assert.Equal(expected, bag.GetItemEquipCharData());
        else Assert.Equal(expected, bag.Money);
        // The rest of the saved game stands.
        Assert.Equal(4, g.Level.CharacterLevel);
        // Mended once: the next start reads it without a word.
        var again = new TestGame(g.Store).Step(3);
        Assert.Empty(again.Problems);
    }

    [Fact]
    public void A_huge_text_is_no_saved_inventory_and_costs_one_line()
    {
        var store = new Preferences(new Log());
        store.SetInt(SaveKeys.InventorySaved, 1);
        // 200,000 characters of well-formed entries: the text is refused whole, so not even the
        // first crest is kept.
        store.SetString(SaveKeys.Inventory, string.Concat(Enumerable.Repeat("1:1,", 50_000)));
        store.SetString(SaveKeys.Equipment, "1,0,0,0,|True,False,False,False,");
        var g = new TestGame(store).Step(3);
        Assert.Empty(Bag(g).ItemSlots);
        // The crest is not held, so it is not worn either: two keys, a line each.
        Assert.Equal(2, g.Problems.Count);
        Assert.Equal("1,0,0,0,|False,False,False,False,", Bag(g).GetItemEquipCharData());
    }

    [Fact]
    public void Dying_and_restarting_keeps_the_inventory()
    {
        var g = new TestGame().Step(2);
        Bag(g).AddItem((int)Item.BoneCrest, 1);
        // Gives the crest time to be saved before the player dies.
        g.Step(2);
        g.Status.hp_control = 1;
        g.Step(3);
        g.Ui.Restart();
        g.Step(3);
        Assert.Equal(new[] { "HealingHerbsx2", "BoneCrestx1" }, Stacks(Bag(g)));
        Assert.Equal("1,0,0,0,|True,False,False,False,", Bag(g).GetItemEquipCharData());
    }
}
