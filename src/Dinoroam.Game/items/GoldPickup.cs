namespace Dinoroam.Game;

/// <summary>Gold for the player that walks into its trigger volume; the item it belongs to (its parent) goes.</summary>
public class GoldPickup : Component
{
    public int Gold;
    public AudioClip? SoundPickup;

    [NonSerialized] private bool taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || other is null || !other.IsAlive) return;
        var c = other.Owner;
        var inventory = c.GetComponent<CharacterInventory>();
        if (c.GetComponent<PlayerManager>() is null || inventory is null) return;
        inventory.Money = (int)Math.Clamp((long)inventory.Money + Gold, int.MinValue, Math.Max(inventory.Money, CharacterInventory.MaxMoney));
        PickupNotice.Tell(World, c, PickupNotice.Kind.Gold, 0, Gold);
        if (SoundPickup != null) World.Audio.PlayAtPoint(SoundPickup, Transform.Position);
        // Gone at the end of the frame: no second giving before then. Without a parent nothing goes.
        var item = Transform.Parent?.Object;
        taken = item != null;
        World.Destroy(item);
    }
}
