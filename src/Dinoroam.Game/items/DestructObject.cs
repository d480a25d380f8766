using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Something that breaks under bites and blows (a rotten log, a termite mound, a nest): every hit plays
/// one of its hit sounds and its hit effect; when its hit points run out it gives way to its broken
/// version, which crumbles 5 seconds later, and may drop one thing drawn from its list.
/// </summary>
public class DestructObject : DamageManager
{
    /// <summary>Seconds a hit effect lasts.</summary>
    public const float ParticleSeconds = 1f;

    /// <summary>Seconds the broken version lies before it goes.</summary>
    public const float BrokenSeconds = 5f;

    public int HP = 100;

    /// <summary>The broken version that takes the object's place.</summary>
    public SceneObject? ObjectReplace;

    public SceneObject? ParticleObject;

    /// <summary>What may drop when it breaks: one place drawn, an empty place drops nothing.</summary>
    public SceneObject?[] ItemDropAfterDead = Array.Empty<SceneObject?>();

    /// <summary>Seconds the dropped thing lies.</summary>
    public float ItemLifeTime = 5f;

    public AudioClip?[] SoundHit = Array.Empty<AudioClip?>();
    public AudioClip? SoundDestruct;

    public override int ApplayDamage(int damage, Vector3 dirdamge, SceneObject? attacker)
    {
        var at = Transform.Position;
        if (SoundHit.Length > 0)
        {
            var clip = SoundHit[World.Random.Range(0, SoundHit.Length)];
            if (clip != null) World.Audio.PlayAtPoint(clip, at);
        }
        AddParticle(at);
        HP -= damage;
        if (HP > 0) return damage;

        if (SoundDestruct != null) World.Audio.PlayAtPoint(SoundDestruct, at);
        if (ObjectReplace is { IsAlive: true } broken)
            World.Destroy(World.Instantiate(broken, at, Transform.Rotation), BrokenSeconds);
        World.Destroy(Owner);
        DropOne(this, ItemDropAfterDead, ItemLifeTime);
        return damage;
    }

    public override void AddParticle(Vector3 pos)
    {
        if (ParticleObject is not { IsAlive: true } effect) return;
        World.Destroy(World.Instantiate(effect, pos, Transform.Rotation), ParticleSeconds);
    }

    /// <summary>
    /// What a broken thing or an opened chest drops: one place of <paramref name="drops"/> drawn evenly; its
    /// copy appears 2 units above <paramref name="from"/>, is pushed and spun by (up − forward) × 100 and
    /// goes <paramref name="lifeTime"/> seconds later. An empty place drops nothing.
    /// </summary>
    internal static SceneObject? DropOne(Component from, SceneObject?[] drops, float lifeTime)
    {
        if (drops.Length == 0) return null;
        var world = from.World;
        var entry = drops[world.Random.Range(0, drops.Length)];
        if (entry is not { IsAlive: true }) return null;
        var t = from.Transform;
        var copy = world.Instantiate(entry, t.Position + 2f * Vector3.UnitY, t.Rotation);
        var body = copy.GetComponent<Body>();
        if (body != null)
        {
            var push = (Vector3.UnitY - t.Forward) * 100f;
            body.AddForce(push, ForceMode.Force);
            body.AddTorque(push, ForceMode.Force);
        }
        world.Destroy(copy, lifeTime);
        return copy;
    }
}
