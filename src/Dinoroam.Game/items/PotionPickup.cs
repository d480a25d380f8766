namespace Dinoroam.Game;

/// <summary>Heals the player that walks into its trigger volume by <see cref="Heal"/> hit points; the item it belongs to (its parent) goes.</summary>
public class PotionPickup : Component
{
    /// <summary>Hit points a potion gives (the status cuts the player back to its cap).</summary>
    public const int Heal = 20;

    public SceneObject? ParticlePotion;
    public AudioClip? SoundPickup;

    [NonSerialized] private bool taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || other is null || !other.IsAlive) return;
        var c = other.Owner;
        var status = c.GetComponent<CharacterStatus>();
        if (c.GetComponent<PlayerManager>() is null || status is null) return;
        status.HP += Heal;
        PickupNotice.Tell(World, c, PickupNotice.Kind.Potion, 0, Heal);
        if (ParticlePotion is { IsAlive: true }) World.Instantiate(ParticlePotion, Transform.Position, System.Numerics.Quaternion.Identity);
        if (SoundPickup != null) World.Audio.PlayAtPoint(SoundPickup, Transform.Position);
        // Gone at the end of the frame: no second giving before then. Without a parent nothing goes.
        var item = Transform.Parent?.Object;
        taken = item != null;
        World.Destroy(item);
    }
}
