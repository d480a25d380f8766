
namespace Dinoroam.Game;

/// <summary>A character's items and gold. For now its commands do nothing.</summary>
public class CharacterInventory : Component
{
    /// <summary>A ranged weapon is worn.</summary>
    public bool IsArmed;

    public int Money = 50;

    /// <summary>Fires one missile from each worn ranged weapon.</summary>
    public void InventoryRangeOption() { }

    public void AddItem(int itemIndex, int num) { }

    /// <summary>List position of the first stack of the item, or −1.</summary>
    public int FindSlotIndexFromItem(int itemIndex) => -1;

    public void RemoveItem(int itemIndex, int num) { }
}
