namespace Dinoroam.Game;

/// <summary>The scene's item catalogue: an item's number is its position in <see cref="Items"/>.</summary>
public class ItemManager : Component
{
    public ItemCollector[] Items = Array.Empty<ItemCollector>();

    /// <summary>The entry of item <paramref name="index"/>, or none outside the catalogue.</summary>
    public ItemCollector? Get(int index) => index >= 0 && index < Items.Length ? Items[index] : null;

    /// <summary>The numbers of item <paramref name="index"/> when it is a wearable item of the catalogue, else none.</summary>
    public ItemInventory? Wearable(int index) => Get(index)?.Wearable;
}
