namespace Dinoroam.Game;

/// <summary>One entry of the item catalogue: how the item is shown and what is made of it.</summary>
[Serializable]
public class ItemCollector
{
    /// <summary>Picture of the item (the inventory window shows it).</summary>
    public Picture? Icon;

    public string Name = "Item Name";
    public string Description = "Description";
    public int Price;
    public ItemType ItemType = ItemType.Weapon;

    /// <summary>What is made when the item is worn (attached to the character) or used (created under it); a wearable one carries an <see cref="ItemInventory"/>.</summary>
    public SceneObject? ItemPrefab;

    /// <summary>The item as it lies in the world.</summary>
    public SceneObject? ItemPrefabDrop;

    /// <summary>The numbers of a wearable item (on its <see cref="ItemPrefab"/>), or none.</summary>
    public ItemInventory? Wearable => ItemPrefab is { IsAlive: true } prefab ? prefab.GetComponent<ItemInventory>() : null;
}
