using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// A cache that opens at a hit, once. A locked one opens only for an attacker carrying its key item,
/// which it may take; opening plays its clip, drops one thing drawn from its list and, unless told to
/// stay, the cache goes <see cref="ChestTimeRemove"/> seconds later. The cache itself takes no damage.
/// </summary>
public class LockedChest : DamageManager
{
    /// <summary>The key's item number in the catalogue.</summary>
    public int KeyItem;

    public bool RemoveItemKey = true;
    public bool RemoveChest = true;
    public bool Locked = true;
    public string OpenAnimationName = "Open";

    public SceneObject?[] ItemDropAfterDead = Array.Empty<SceneObject?>();

    /// <summary>Seconds the dropped thing lies.</summary>
    public int ItemLifeTime = 10;

    /// <summary>Seconds the opened cache stays.</summary>
    public float ChestTimeRemove = 4f;

    public AudioClip? SoundOpen;
    public AudioClip? SoundActive;
    public AudioClip? SoundLocked;

    /// <summary>The cache has been opened.</summary>
    public bool actived;

    public override int ApplayDamage(int damage, Vector3 dirdamge, SceneObject? attacker)
    {
        if (actived) return damage;
        if (Locked)
        {
            var inventory = attacker is { IsAlive: true } ? attacker.GetComponent<CharacterInventory>() : null;
            var slot = inventory?.FindSlotIndexFromItem(KeyItem) ?? -1;
            if (inventory is null || slot < 0 || inventory.ItemSlots[slot].Num <= 0)
            {
                if (SoundLocked != null) World.Audio.PlayAtPoint(SoundLocked, Transform.Position);
                return damage;
            }
            if (SoundActive != null) World.Audio.PlayAtPoint(SoundActive, Transform.Position);
            if (RemoveItemKey)
            {
                World.Log.Info(CharacterInventory.RemoveLogLine);
                inventory.RemoveItem(KeyItem, 1);
            }
        }
        OpenChest();
        return damage;
    }

    public void OpenChest()
    {
        if (SoundOpen != null) World.Audio.PlayAtPoint(SoundOpen, Transform.Position);
        var clips = GetComponent<ClipPlayer>();
        if (clips != null && clips.HasClip(OpenAnimationName)) clips.PlayQueued(OpenAnimationName);
        DestructObject.DropOne(this, ItemDropAfterDead, ItemLifeTime);
        actived = true;
        if (RemoveChest) World.Destroy(Owner, ChestTimeRemove);
    }
}
