namespace Dinoroam.Game;

/// <summary>
/// Gives an item to a character standing in its trigger volume: the player's, or any character's when
/// <see cref="CanPickByAI"/>. Given once and gone with its parent (the visible item), or, when it stays,
/// given again on every physics step.
/// </summary>
public class ItemPickup : Component
{
    public bool DestroyWhenPickup = true;
    public AudioClip? SoundPickup;

    /// <summary>The item's number in the catalogue.</summary>
    public int IndexItem;

    public int Num = 1;
    public bool CanPickByAI;


    // Removal waits for the end of the frame; a pickup that goes gives once.
    [NonSerialized] private bool taken;

    protected override void OnTriggerStay(Collider other)
    {
        if (taken || other is null || !other.IsAlive) return;
        var c = other.Owner;
        var inventory = c.GetComponent<CharacterInventory>();
        if (inventory is null) return;
        if (c.GetComponent<PlayerManager>() is null && !CanPickByAI) return;
        inventory.AddItem(IndexItem, Num);
        PickupNotice.Tell(World, c, PickupNotice.Kind.Item, IndexItem, Num);
        if (SoundPickup != null)
        {
            var camera = Camera.MainOf(World);
            World.Audio.PlayAtPoint(SoundPickup, camera?.Transform.Position ?? Transform.Position);
        }
        if (!DestroyWhenPickup) return;
        taken = true;
        World.Destroy(Transform.Parent?.Object ?? Owner);
    }
}
