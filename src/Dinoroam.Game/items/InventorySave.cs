namespace Dinoroam.Game;

/// <summary>
/// Keeps the player's inventory in the saved game: its stacks, what it wears (as its equipment text)
/// and its gold, read back on the first frame (a new game keeps the starter items and the start gold
/// instead) and written whenever they change. Sits on the player beside its inventory, before the
/// starter items.
/// </summary>
public class InventorySave : Component
{
    [NonSerialized] private int writtenChanges = -1;
    [NonSerialized] private int writtenMoney;
    [NonSerialized] private CharacterInventory? inventory;

    /// <summary>A new game's inventory for the next start: what RESET GAME writes.</summary>
    public static void Reset(Preferences store)
    {
        store.SetInt(SaveKeys.InventorySaved, 0);
        store.SetString(SaveKeys.Inventory, "");
        store.SetString(SaveKeys.Equipment, "");
        store.SetInt(SaveKeys.Gold, 0);
    }

    protected override void OnFirstFrame()
    {
        inventory = GetComponent<CharacterInventory>();
        if (inventory is null) return;
        inventory.itemManager ??= World.FindFirst<ItemManager>();
        if (SavedValues.Flag(World, SaveKeys.InventorySaved) != 1) return;
        // A saved game: its inventory in place of the starter items.
        if (GetComponent<CharacterStarterItem>() is { } starter) starter.Active = false;
        var catalogue = inventory.itemManager;
        inventory.RemoveAllItem();
        inventory.ItemSlots.AddRange(SavedValues.Inventory(World, catalogue?.Items.Length ?? 0));
        inventory.Money = SavedValues.Gold(World);
        inventory.InventoryUpdate(SavedValues.Equipment(World, inventory.ItemEmbedSlot.Length, catalogue, inventory.ItemSlots));
    }

    protected override void OnFrame()
    {
        var inv = inventory;
        if (inv is null || !inv.IsAlive) return;
        if (inv.Changes == writtenChanges && inv.Money == writtenMoney) return;
        writtenChanges = inv.Changes;
        writtenMoney = inv.Money;
        var store = World.Preferences;
        store.SetString(SaveKeys.Inventory, InventoryText.Write(inv.ItemSlots));
        store.SetString(SaveKeys.Equipment, inv.GetItemEquipCharData());
        store.SetInt(SaveKeys.Gold, Math.Clamp(inv.Money, 0, CharacterInventory.MaxMoney));
        store.SetInt(SaveKeys.InventorySaved, 1);
    }
}
