using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// A character's blow, delivered once per attack move at its damage moment. A melee character
/// hurts whatever stands in a sphere in front of it (within 60° of straight ahead by default) with a
/// random share of its damage, pushes it forward and up, and shows a hit effect; a ranged character
/// has its inventory fire its worn ranged weapons. Each victim is hurt at most once per move, and
/// characters of the same tag never hurt each other.
/// </summary>
public class CharacterAttack : Component
{
    /// <summary>The camera shake when the blow lands on what the camera follows.</summary>
    public const float ShakeMagnitude = 0.5f;

    public const float ShakeSeconds = 0.5f;

    /// <summary>Volume of the attacker's audio source for the swing sound.</summary>
    public const float LaunchVolume = 0.5f;

    // Lets a victim exactly on the edge of the cone (60° at the default) count despite rounding.
    private const float ConeTolerance = 1e-5f;

    /// <summary>Centre of the search sphere from the character's position, in world axes (it does not turn with the character).</summary>
    public Vector3 Offset;

    /// <summary>
    /// The object scale at which the status' reach (<see cref="CharacterStatus.PrimaryWeaponDistance"/>) is
    /// measured, or 0 for a reach that never changes. A character that grows past it (the player's dinosaur
    /// along the tasks) keeps the same reach beyond its own body: see <see cref="Reach"/>.
    /// </summary>
    public float ReachScale;

    /// <summary>Smallest dot product of the character's forward direction and the direction to a victim.</summary>
    public float MeleeDirection = 0.5f;

    /// <summary>Strength of the push given to victims.</summary>
    public int Force = 500;

    /// <summary>One is played at random for each victim hurt; the worn weapon's replace them.</summary>
    public AudioClip?[] SoundHit = Array.Empty<AudioClip?>();

    /// <summary>A blow was delivered since the last <see cref="StartDamage"/>; the skills read and clear it.</summary>
    public bool Activated;

    /// <summary>Damage rolled for the last victim.</summary>
    public int AverageDamage;

    /// <summary>The swing sound (or the ranged launch) was done since the last <see cref="StartDamage"/>.</summary>
    public bool deploy;

    /// <summary>Victims hurt since the last <see cref="StartDamage"/>.</summary>
    [NonSerialized] public HashSet<SceneObject> listObjHitted = new();

    public CharacterSystem? character;

    // The sphere search fills this list, so a blow allocates nothing.
    [NonSerialized] private readonly List<Collider> overlaps = new();

    protected override void OnFirstFrame() => character = GetComponent<CharacterSystem>();

    /// <summary>The damage moment of an attack move.</summary>
    public void DoAttack()
    {
        var status = GetComponent<CharacterStatus>();
        if (status is null) return;
        if (status.PrimaryWeaponType == WeaponType.Melee) DoDamage();
        else DoRangeDamage(null);
    }

    /// <summary>
    /// How far the blow reaches from the character's position: the status' reach, and for a character
    /// grown past <see cref="ReachScale"/> as much more as the room its body takes among the others has
    /// grown since. A grown body keeps others farther off; without this a dinosaur grown large enough
    /// could no longer reach the biggest animals' flanks at all.
    /// </summary>
    public float Reach(CharacterStatus status)
    {
        var reach = status.PrimaryWeaponDistance;
        if (ReachScale <= 0f || GetComponent<CapsuleController>() is not { } body) return reach;
        var scale = Transform.LossyScale;
        var now = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        if (now <= ReachScale) return reach;
        return reach + body.WorldBodyRadius * (1f - ReachScale / now);
    }

    /// <summary>The melee blow.</summary>
    public void DoDamage()
    {
        var status = GetComponent<CharacterStatus>();
        if (status is null) return;
        Activated = true;
        var me = Owner;
        var position = Transform.Position;
        var forward = Transform.Forward;
        var push = (forward + Transform.Up) * Force;
        // The main camera sits on its rig's camera child, or on the rig itself.
        var followed = Camera.MainOf(World)?.GetComponentInParent<OrbitGameObject>()?.Target;
        World.Physics.OverlapSphere(position + Offset, Reach(status), overlaps);
        for (var i = 0; i < overlaps.Count; i++)
        {
            var c = overlaps[i];
            if (!c.IsAlive) continue;
            var victim = c.Owner;
            if (victim == me || victim.Tag == me.Tag || listObjHitted.Contains(victim)) continue;
            var toVictim = victim.Transform.Position - position;
            var u = toVictim.LengthSquared() > 0f ? Vector3.Normalize(toVictim) : Vector3.Zero;
            if (Vector3.Dot(u, forward) < MeleeDirection - ConeTolerance) continue;

            if (followed != null && followed == victim) ShakeCamera.Shake(ShakeMagnitude, ShakeSeconds);
            var target = victim.GetComponent<DamageManager>();
            if (target != null)
            {
                if (SoundHit.Length > 0)
                {
                    var clip = SoundHit[World.Random.Range(0, SoundHit.Length)];
                    if (clip != null) World.Audio.PlayAtPoint(clip, position);
                }
                var roll = World.Random.Range(0.5f * status.Damage, status.Damage);
                var dmg = (int)roll + 1;
                AverageDamage = dmg;
                target.ApplayDamage(dmg, push, me);
                target.AddParticle(victim.Transform.Position + Vector3.UnitY);
            }
            victim.GetComponent<Body>()?.AddForce(push);
            AddObjHitted(victim);
        }
        overlaps.Clear();
        if (!deploy && PlaySoundLaunch()) deploy = true;
    }

    /// <summary>The ranged blow: one launch of the worn ranged weapons per move; the missiles do the hurting.</summary>
    public void DoRangeDamage(SceneObject? target)
    {
        Activated = true;
        if (deploy) return;
        if (!PlaySoundLaunch()) return;
        var inventory = GetComponent<CharacterInventory>();
        if (inventory is { IsArmed: true }) inventory.InventoryRangeOption();
        deploy = true;
    }

    /// <summary>A move ended: forget whom it hit.</summary>
    public void StartDamage()
    {
        listObjHitted.Clear();
        Activated = false;
        deploy = false;
    }

    public void AddObjHitted(SceneObject obj) => listObjHitted.Add(obj);

    /// <summary>
    /// The swing sound. False when the character has swing sounds but no audio source to set their
    /// volume on: a ranged character then launches nothing, so characters with swing sounds need one.
    /// </summary>
    public bool PlaySoundLaunch()
    {
        var status = GetComponent<CharacterStatus>();
        if (status is null || status.SoundLaunch.Length == 0) return true;
        var source = GetComponent<AudioSource>();
        if (source is null) return false;
        source.Volume = LaunchVolume;
        var clip = status.SoundLaunch[World.Random.Range(0, status.SoundLaunch.Length)];
        if (clip != null) World.Audio.PlayAtPoint(clip, Transform.Position);
        return true;
    }
}
