/*
 * Checks CharacterAttack, the component that strikes whatever stands near a character. Each test
 * places an attacker in an Arena, adds victims, steps a frame and calls DoAttack, then reads the
 * hits, pushes and effects a Target dummy recorded. A move may call DoAttack several times:
 * listObjHitted keeps a victim from being struck twice, and deploy keeps the swing from sounding
 * twice. StartDamage opens the next move by clearing both, so tests that need a second hit call it
 * in between.
 */
using System.Numerics;

namespace Dinoroam.Game.Tests.Characters;

public class AttackTests
{
    /// <summary>
    /// The attacker stands at the origin and has already lived one frame. Victims are added
    /// afterwards, and the tests step again before striking.
    /// </summary>
    private static (Arena, Fighter) Attacker(float yaw = 0f, int damage = 2)
    {
        var a = new Arena();
        var c = a.Character("Biter", Vector3.Zero, tag: "Enemy", yaw: yaw, damage: damage);
        a.Step();
        return (a, c);
    }

    /// <summary>
    /// Measures from +z towards +x, the same way as a character's yaw: At(90, 1.5) is (1.5, 0, 0),
    /// straight ahead of a character with yaw 90.
    /// </summary>
    private static Vector3 At(float degrees, float distance) =>
        new(MathF.Sin(degrees * GameMath.Deg2Rad) * distance, 0f, MathF.Cos(degrees * GameMath.Deg2Rad) * distance);

    /// <summary>
    /// Sixty degrees itself still hits and 61 misses, on either side, so the edge belongs to the
    /// reach.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(45f, true)]
    [InlineData(60f, true)]
    [InlineData(-60f, true)]
    [InlineData(61f, false)]
    [InlineData(-61f, false)]
    [InlineData(180f, false)]
    public void The_blow_reaches_within_sixty_degrees_of_straight_ahead(float degrees, bool hit)
    {
        // The second facing proves that the angle is taken from the character and not from world
        // axes: 61 degrees off yaw 130 lies at 191 in the world and must still miss.
        foreach (var yaw in new[] { 0f, 130f })
        {
            var (a, c) = Attacker(yaw);
            var victim = a.Dummy("Prey", At(degrees + yaw, 1.5f));
            a.Step();
            c.Attack.DoAttack();
            Assert.Equal(hit ? 1 : 0, victim.Hits.Count);
            // Activated is set by the blow itself, so it is true after a miss too.
            Assert.True(c.Attack.Activated);
        }
    }

    [Theory]
    [InlineData("Enemy", "Enemy", false)]
    [InlineData("Player", "Player", false)]
    [InlineData("Enemy", "Player", true)]
    [InlineData("Player", "Enemy", true)]
    public void Characters_of_one_tag_never_hurt_each_other(string attackerTag, string victimTag, bool hurt)
    {
        var a = new Arena();
        var c = a.Character("Biter", Vector3.Zero, tag: attackerTag);
        var v = a.Character("Prey", new Vector3(0f, 0f, 1.2f), tag: victimTag);
        a.Step();
        c.Attack.DoAttack();
        Assert.Equal(hurt, v.Status.HP < 100);
        Assert.Equal(hurt, v.System.hited);
    }

    [Fact]
    public void A_victim_with_two_colliders_is_hurt_once_a_move_and_again_in_the_next()
    {
        var (a, c) = Attacker();
        var victim = a.Dummy("Prey", new Vector3(0f, 0f, 1.5f), body: true);
        // Gives the victim a box beside its sphere, so one blow finds the same object through two
        // colliders.
        victim.Owner.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 1f));
        a.Step();
        c.Attack.DoAttack();
        // A second blow within the same move finds the victim in listObjHitted and passes it by.
        c.Attack.DoAttack();
        Assert.Single(victim.Hits);
        Assert.Single(victim.Effects);
        Assert.Contains(victim.Owner, c.Attack.listObjHitted);

        c.Attack.StartDamage();
        Assert.Empty(c.Attack.listObjHitted);
        Assert.False(c.Attack.Activated);
        Assert.False(c.Attack.deploy);
        c.Attack.DoAttack();
        Assert.Equal(2, victim.Hits.Count);
    }

    [Fact]
    public void The_blow_pushes_forward_and_up_and_shows_its_effect_a_unit_above_the_victim()
    {
        var (a, c) = Attacker(yaw: 90f);
        var victim = a.Dummy("Prey", new Vector3(1.5f, 0f, 0f), body: true);
        // The crate has a body but no damage taker. It lies about 18 degrees off straight ahead,
        // well within reach.
        var crate = a.World.CreateObject("Crate");
        crate.Transform.Position = new Vector3(1.2f, 0.5f, 0.4f);
        crate.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f, 0.4f, 0.4f));
        var crateBody = crate.AddComponent<Body>(b => b.UseGravity = false);
        a.Step();
        // Read before the blow, since the push moves the victim once the world steps.
        var above = victim.Transform.Position + Vector3.UnitY;
        c.Attack.DoAttack();
        var push = victim.Pushes.Single();
        // Yaw 90 faces +x, so the push is 500 forward plus 500 up, with nothing sideways.
        Assert.Equal(500f, push.X, 3);
        Assert.Equal(500f, push.Y, 3);
        Assert.Equal(0f, push.Z, 3);
        Assert.Equal(above, victim.Effects.Single());
        a.Step();
        // Bodies are pushed whether or not they can be hurt.
        Assert.True(victim.Owner.GetComponent<Body>()!.Velocity.X > 0f);
        Assert.True(crateBody.Velocity.X > 0f && crateBody.Velocity.Y > 0f);
        Assert.Contains(crate, c.Attack.listObjHitted);
    }

    /// <summary>
    /// For a strength of 10 the draw runs from 5 to 10 and one is added, giving 6 to 11. For a
    /// strength of 1 the half is cut down to 0, giving 1 to 2.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3)]
    [InlineData(10, 6, 11)]
    [InlineData(1, 1, 2)]
    public void The_damage_is_a_random_share_from_half_to_all_of_the_strength_plus_one(int damage, int least, int most)
    {
        var (a, c) = Attacker(damage: damage);
        var victim = a.Dummy("Prey", new Vector3(0f, 0f, 1f));
        a.Step();
        var seen = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            c.Attack.DoAttack();
            // Without a new move each time the victim would be hit once in the whole loop.
            // AverageDamage outlives the call, so it can still be compared with the last hit.
            c.Attack.StartDamage();
            Assert.Equal(victim.Hits[^1], c.Attack.AverageDamage);
            seen.Add(c.Attack.AverageDamage);
        }
        Assert.All(seen, d => Assert.InRange(d, least, most));
        // The top value comes only when the draw lands exactly on the strength.
        Assert.Contains(least, seen);
        Assert.Contains(most - 1, seen);
    }

    [Fact]
    public void The_sphere_stays_at_the_offset_in_world_axes_whichever_way_the_character_faces()
    {
        foreach (var yaw in new[] { 0f, 90f, 180f })
        {
            var (a, c) = Attacker(yaw);
            c.Attack.Offset = new Vector3(0f, 0f, 3f);
            // Minus one widens the reach to the full circle. At yaw 180 the far victim is straight
            // behind the character and must still be struck.
            c.Attack.MeleeDirection = -1f;
            c.Status.PrimaryWeaponDistance = 1f;
            // The sphere has its centre at z = 3 and a radius of 1. The far victim is half a unit
            // from the centre; the near one, though right in front of the character, is at least
            // 1.8 away. An offset that turned with the character would miss the far one at yaw
            // 180.
            var far = a.Dummy("Far", new Vector3(0f, 0f, 3.5f));
            var near = a.Dummy("Near", At(yaw, 1.2f));
            a.Step();
            c.Attack.DoAttack();
            Assert.Single(far.Hits);
            Assert.Empty(near.Hits);
        }
    }

    [Fact]
    public void The_swing_sound_plays_once_a_move_after_the_hits_whether_or_not_anything_was_hit()
    {
        var (a, c) = Attacker();
        var swing = new AudioClip("Swing", new float[8], 8000);
        var crunch = new AudioClip("Crunch", new float[8], 8000);
        c.Status.SoundLaunch = new AudioClip?[] { swing };
        c.Attack.SoundHit = new AudioClip?[] { crunch };
        c.Attack.DoAttack();
        // Nothing is in reach yet, so this shows both that a miss sounds the swing and that deploy
        // stops a repeat.
        c.Attack.DoAttack();
        Assert.Equal(new[] { "Swing" }, a.World.Audio.History);
        Assert.True(c.Attack.deploy);
        a.Dummy("Prey", new Vector3(0f, 0f, 1f));
        a.Step();
        c.Attack.StartDamage();
        c.Attack.DoAttack();
        // The history is in playing order: the hit of the second move comes before its swing.
        Assert.Equal(new[] { "Swing", "Crunch", "Swing" }, a.World.Audio.History);
        Assert.Equal(0.5f, c.Object.GetComponent<AudioSource>()!.Volume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ranged_character_swings_once_a_move_and_hurts_nobody_itself(bool armed)
    {
        var (a, c) = Attacker();
        c.Status.PrimaryWeaponType = WeaponType.Ranged;
        c.Status.SoundLaunch = new AudioClip?[] { new AudioClip("Twang", new float[8], 8000) };
        // Armed or not, the outcome must be the same: one sound, both flags set and no hit on a
        // victim well within melee reach.
        c.Object.AddComponent<CharacterInventory>(i => i.IsArmed = armed);
        var victim = a.Dummy("Prey", new Vector3(0f, 0f, 1f));
        a.Step();
        c.Attack.DoAttack();
        c.Attack.DoAttack();
        Assert.Empty(victim.Hits);
        Assert.Equal(new[] { "Twang" }, a.World.Audio.History);
        Assert.True(c.Attack.Activated);
        Assert.True(c.Attack.deploy);
    }

    [Fact]
    public void Without_a_status_there_is_no_blow()
    {
        // A bare object is used because the arena's characters come with a status. DoAttack must
        // return before it sets Activated.
        var a = new Arena();
        var o = a.World.CreateObject("Stick");
        var attack = o.AddComponent<CharacterAttack>();
        var victim = a.Dummy("Prey", new Vector3(0f, 0f, 1f));
        a.Step();
        attack.DoAttack();
        Assert.False(attack.Activated);
        Assert.Empty(victim.Hits);
    }
}
