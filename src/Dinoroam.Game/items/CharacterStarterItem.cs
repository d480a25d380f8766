namespace Dinoroam.Game;

/// <summary>Fills the character's inventory on its first frame with one of each starter item (each new wearable one is worn at once).</summary>
public class CharacterStarterItem : Component
{
    public bool Active = true;

    /// <summary>Item numbers of the catalogue, given in this order.</summary>
    public int[] StarterItem = Array.Empty<int>();

    protected override void OnFirstFrame()
    {
        if (!Active) return;
        var inventory = GetComponent<CharacterInventory>();
        if (inventory is null) return;
        inventory.RemoveAllItem();
        foreach (var item in StarterItem) inventory.AddItem(item, 1);
    }
}
