/*
 * Runs blasts, shock waves, charges, bombs and missiles in a fresh Arena, stepping it frame by
 * frame and reading back hits, velocities, positions and lifetimes. Skills that make other objects
 * are given a template carrying a Probe; the copies found afterwards show how many were made,
 * where, and with which owner and damage. Targets are mostly Arena dummies that record each hit.
 * Expected numbers follow from speed, frame length and elapsed time, so changing a step count or a
 * distance means working out the checks after it again.
 */
using System.Numerics;

namespace Dinoroam.Game.Tests.Characters;

/// <summary>What the skill objects do once they are in the world: when they act, whom they hurt, how they move and end.</summary>
public class SkillEffectTests
{
    /// <summary>A skill object that only remembers what its maker handed it.</summary>
    public sealed class Probe : SkillBase
    {
    }

    /// <summary>
    /// Also the Arena's default frame. Tests that turn speeds into distances or allow a few frames
    /// of slack pass it explicitly, so that both sides of the sum use the same value.
    /// </summary>
    private const float Frame = 1f / 30f;

    private static SceneObject Blast(World w, Vector3 at, float radius, int damage, int force, string[]? tags = null, SceneObject? owner = null)
    {
        var o = w.CreateObject("Blast");
        o.Transform.Position = at;
        o.AddComponent<DamageSkill>(d =>
        {
            d.Radius = radius;
            d.Damage = damage;
            d.Force = force;
            d.Owner = owner;
            // Without tags the component keeps its own default list, which the first blast test
            // relies on.
            if (tags != null) d.TagDamage = tags;
        });
        return o;
    }

    private static SceneObject ProbeTemplate(World w, string name = "Probe")
    {
        var t = w.CreateTemplate(name);
        // The 3 is a marker: a copy that still carries it was given no damage by its maker, while
        // another number shows that the maker wrote its own. The template itself is not found by
        // FindAll, as the empty checks before a burst show.
        t.AddComponent<Probe>(p => p.Damage = 3);
        return t;
    }

    [Fact]
    public void A_blast_hurts_the_tags_it_names_once_and_pushes_every_body_it_covers()
    {
        var a = new Arena();
        // Twenty metres away, so the owner's own blast of radius 3 cannot reach it. The others
        // stand 1 to 2 m from the centre, except Far at 5 m.
        var owner = a.Character("Stomper", new Vector3(0f, 0f, -20f), tag: "Enemy");
        var enemy = a.Dummy("Enemy", new Vector3(1f, 0.5f, 0f), tag: "Enemy", body: true);
        var enemy2 = a.Dummy("Enemy2", new Vector3(0f, 0.5f, -2f), tag: "Enemy");
        var player = a.Character("Player", new Vector3(-1.5f, 0f, 0f), tag: "Player");
        var crate = a.Dummy("Crate", new Vector3(0f, 0.5f, 1.5f), tag: "Untagged", body: true);
        var far = a.Dummy("Far", new Vector3(5f, 0.5f, 0f), tag: "Enemy");
        a.Step();

        Blast(a.World, new Vector3(0f, 0.5f, 0f), 3f, 7, 400, owner: owner.Object);
        // Ten frames rather than one: a blast that struck again on a later frame would leave more
        // than the single 7 in each list.
        a.Step(10);
        Assert.Equal(new[] { 7 }, enemy.Hits);
        Assert.Equal(new[] { 7 }, enemy2.Hits);
        Assert.Empty(far.Hits);
        // The default tags hurt enemies only, even when the owner is one of them; the player is spared.
        Assert.Equal(100, player.Status.HP);
        // Every body in the sphere is thrown, the untagged crate too, outward and up.
        Assert.Empty(crate.Hits);
        var crateBody = crate.Owner.GetComponent<Body>()!;
        // The crate stands on the +z side of the centre, so outward means positive Z. The first
        // enemy stands on the +x side and is checked along X.
        Assert.True(crateBody.Velocity.Z > 0.5f && crateBody.Velocity.Y > 0f, $"crate {crateBody.Velocity}");
        Assert.True(enemy.Owner.GetComponent<Body>()!.Velocity.X > 0.5f);

        // Naming the player: the player is hurt, with the owner as the attacker, the enemies are not.
        Blast(a.World, new Vector3(-1.5f, 0.5f, 0f), 2f, 9, 0, new[] { "Player" }, owner.Object);
        a.Step();
        Assert.Equal(100 - 9, player.Status.HP);
        Assert.Same(owner.Object, player.Status.killer);
        Assert.Equal(new[] { 7 }, enemy.Hits);
    }

    [Fact]
    public void A_shock_wave_shakes_the_camera_travels_and_drops_about_four_blasts_a_second_until_its_lifetime_ends()
    {
        var a = new Arena(frame: Frame);
        var rig = a.World.CreateObject("CameraRig");
        // No player exists in this arena, so the rig is told not to look for one.
        rig.AddComponent<OrbitGameObject>(o => o.lookingForPlayerManager = false);
        a.Seconds(1f);
        var owner = a.World.CreateObject("Roarer");
        var wave = a.World.CreateObject("Wave");
        // A yaw of 90° turns forward from +z to +x, which is why the travel and the spacing of the
        // drops are read from X.
        wave.Transform.Rotation = GameMath.Euler(0f, 90f, 0f);
        var w = wave.AddComponent<ShockWaveSkill>(s =>
        {
            s.Skill = ProbeTemplate(a.World);
            s.Speed = 6f;
            s.Spawnrate = 0.25f;
            s.LifeTime = 2f;
            s.Owner = owner;
            s.Damage = 12;
        });
        a.Step();
        Assert.NotNull(rig.GetComponent<ShakeCamera>());
        var shake = rig.GetComponent<ShakeCamera>()!;
        // One frame has already been taken off the duration when it is read, so it is added back
        // before rounding: 0.667 + 0.033 gives 0.7.
        Assert.Equal((0.2f, 0.7f), (shake.Magnitude, MathF.Round(shake.Duration + Frame, 3)));

        a.Seconds(1f);
        // Two frames of slack either way: at 6 m/s that is 0.4 m, so about 5.6 to 6.4 m.
        Assert.InRange(wave.Transform.Position.X, 6f * (1f - 2 * Frame), 6f * (1f + 2 * Frame));
        // Brings the total to about 2.23 s, past the lifetime of 2 s. The drops are counted only
        // now, so they must outlive the wave that laid them.
        a.Seconds(1.2f);
        Assert.False(wave.IsAlive);
        var drops = a.World.FindAll<Probe>();
        // Two seconds at a drop each quarter second and a frame.
        Assert.InRange(drops.Count, 7, 9);
        // The wave's 12 replaces the template's 3.
        Assert.All(drops, d => Assert.Equal((owner, 12), (d.Owner, d.Damage)));
        // Laid along the path, in order, about 1.5 m apart (6 m/s × 0.25 s, plus the frame that passes the mark).
        var xs = drops.Select(d => d.Transform.Position.X).ToList();
        // The wave moves 0.2 m a frame, so this range allows seven to nine frames between drops. A
        // quarter second is 7.5 frames, and passing it on the eighth gives 1.6 m. The positive
        // lower bound also proves the order.
        for (var i = 1; i < xs.Count; i++) Assert.InRange(xs[i] - xs[i - 1], 1.4f, 1.8f);
        Assert.All(drops, d => Assert.True(d.Transform.Rotation == Quaternion.Identity));

        // With no rate it drops one every frame.
        var every = a.World.CreateObject("Every").AddComponent<ShockWaveSkill>(s =>
        {
            s.Skill = ProbeTemplate(a.World);
            s.LifeTime = 10f;
        });
        a.Step();
        // The drops of the first wave may still be in the world, so only the growth from here is
        // compared: five frames, five more.
        var n = a.World.FindAll<Probe>().Count;
        a.Step(5);
        Assert.Equal(n + 5, a.World.FindAll<Probe>().Count);
        Assert.True(every.IsAlive);
    }

    [Fact]
    public void A_charge_goes_off_once_for_the_first_tagged_thing_it_meets_and_is_gone()
    {
        var a = new Arena();
        var owner = a.World.CreateObject("Charger");
        var explosive = ProbeTemplate(a.World, "Explosive");
        var charge = a.World.CreateObject("Charge");
        charge.Transform.Position = new Vector3(0f, 1f, 0f);
        charge.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = 0.6f;
        });
        charge.AddComponent<DamageHitActive>(d =>
        {
            d.TagDamage = new[] { "Player" };
            d.explosiveObject = explosive;
            d.Owner = owner;
            d.Damage = 40;
        });
        // A walking stranger passes through untouched.
        var stranger = a.Character("Stranger", new Vector3(0f, 0f, 0.3f), tag: "Enemy");
        // The stranger stands 0.3 m from the centre, well inside the 0.6 m trigger, so only its
        // tag keeps the charge from going off. This has to be checked before the players arrive,
        // because the charge ends with them.
        a.Step(5);
        Assert.True(charge.IsAlive);
        Assert.Empty(a.World.FindAll<Probe>());

        // Two players step in together: one blast, owned by the charge's owner, with the explosive's own damage.
        a.Character("Player", new Vector3(0.4f, 0f, 0f), tag: "Player");
        // Placed as far from the centre as the first player, on the other side, and before any
        // step, so both overlap the trigger at once.
        a.Character("Player2", new Vector3(-0.4f, 0f, 0f), tag: "Player");
        a.Step(3);
        Assert.False(charge.IsAlive);
        var blast = Assert.Single(a.World.FindAll<Probe>());
        // The blast keeps the template's 3; the charge's own 40 is not passed on, unlike in the
        // shock wave.
        Assert.Equal((owner, 3), (blast.Owner, blast.Damage));
        Assert.True(Vector3.Distance(blast.Transform.Position, new Vector3(0f, 1f, 0f)) < 1e-4f);
        Assert.True(stranger.Object.IsAlive);
    }

    [Fact]
    public void A_bomb_is_thrown_forward_and_up_and_bursts_after_its_time_even_in_flight()
    {
        // Three seconds is the component's default, so that pass only reads the value; 1.2 is
        // assigned and shows that the time can be changed.
        foreach (var dulation in new[] { 3f, 1.2f })
        {
            // With no ground there is nothing to land on, so only the timer can end the bomb.
            var a = new Arena(frame: Frame, ground: false);
            var blast = ProbeTemplate(a.World, "Burst");
            var bomb = a.World.CreateObject("Bomb");
            bomb.Transform.Rotation = GameMath.Euler(0f, 90f, 0f);
            bomb.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
            var body = bomb.AddComponent<Body>(b => b.UseGravity = false);
            var t = bomb.AddComponent<ThrowBombSkill>(b => b.DamageSkill = blast);
            if (dulation != 3f) t.Dulation = dulation;
            else Assert.Equal(3f, t.Dulation);
            a.Step(2);
            // Forward (here +x) and up at 45°, spinning.
            Assert.True(body.Velocity.X > 0.5f && MathF.Abs(body.Velocity.X - body.Velocity.Y) < 1e-3f, $"{body.Velocity}");
            Assert.True(body.AngularVelocity.LengthSquared() > 0f);

            // Together with the two frames already run, this stops about four frames before the
            // burst, late enough to show that it does not come early.
            a.Seconds(dulation - 0.2f);
            Assert.True(bomb.IsAlive);
            Assert.Empty(a.World.FindAll<Probe>());
            var at = bomb.Transform.Position;
            // The position is stored before each step, so once the bomb is gone it holds the last
            // place where it was alive. Ten frames cover the four or so that remain; a bomb still
            // alive after them fails the next check.
            for (var i = 0; i < 10 && bomb.IsAlive; i++)
            {
                at = bomb.Transform.Position;
                a.Step();
            }
            Assert.False(bomb.IsAlive);
            var burst = Assert.Single(a.World.FindAll<Probe>());
            // Where the bomb was in its last frame, still flying, turned no way, with the template's own numbers.
            Assert.True(Vector3.Distance(burst.Transform.Position, at) < 0.5f);
            Assert.True(at.Y > 1f);
            // No owner was set on the bomb, so none is expected on the burst.
            Assert.Equal((null, 3), (burst.Owner, burst.Damage));
            Assert.True(burst.Transform.Rotation == Quaternion.Identity);
        }
    }

    private static (SceneObject Missile, MissileBase M) Missile(Arena a, SceneObject? owner, Vector3 at, Vector3 aim, SceneObject? explosive = null)
    {
        var o = a.World.CreateObject("Missile");
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = 0.25f;
        });
        o.AddComponent<Body>(b => b.UseGravity = false);
        var m = o.AddComponent<MissileBase>(m =>
        {
            m.Owner = owner;
            m.Damage = 8;
            m.Speed = 10f;
            m.AimPoint = aim;
            m.ExplosiveObject = explosive;
        });
        return (o, m);
    }

    [Fact]
    public void A_missile_flies_at_its_aim_hurts_the_first_thing_of_another_side_and_passes_its_own()
    {
        var a = new Arena(frame: Frame);
        var owner = a.Character("Archer", new Vector3(0f, 0f, -30f), tag: "Enemy");
        var friend = a.Dummy("Friend", new Vector3(0f, 1f, 3f), tag: "Enemy");
        var foe = a.Dummy("Foe", new Vector3(0f, 1f, 6f), tag: "Player");
        var explosive = ProbeTemplate(a.World, "Flash");
        a.Step();
        // The aim lies far behind both dummies on one line, so the missile has to pass the friend
        // at 3 m before it can meet the foe at 6 m.
        var (missile, _) = Missile(a, owner.Object, new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 100f), explosive);
        a.Step(3);
        // At 10 m/s a frame covers a third of a metre, so three frames give at most 1 m, still
        // short of the friend.
        Assert.InRange(missile.Transform.Position.Z, 0.3f, 1.2f);
        a.Seconds(1f);
        Assert.Empty(friend.Hits);
        Assert.Equal(new[] { 8 }, foe.Hits);
        Assert.False(missile.IsAlive);
        var flash = Assert.Single(a.World.FindAll<Probe>());
        a.Seconds(2.1f);
        Assert.False(flash.IsAlive);

        // A wall ends it and hurts nothing; another missile's volume does not; without an owner it meets nothing.
        var wall = a.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(20f, 1f, 5f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 4f, 0.5f));
        // Flies towards the next missile on the same line. Ten frames carry each about 3.3 m, so
        // they have crossed by the first check, while the wall's near face at 4.75 m is not yet
        // reached.
        var (other, _) = Missile(a, owner.Object, new Vector3(20f, 1f, 2f), new Vector3(20f, 1f, -100f));
        var (walled, _) = Missile(a, owner.Object, new Vector3(20f, 1f, 0f), new Vector3(20f, 1f, 100f));
        var (stray, _) = Missile(a, null, new Vector3(-20f, 1f, 0f), new Vector3(0f, 1f, 6f));
        a.Step(10);
        Assert.True(walled.IsAlive && other.IsAlive);
        a.Seconds(0.8f);
        Assert.False(walled.IsAlive);
        Assert.Equal(new[] { 8 }, foe.Hits);
        // The stray's path runs through the foe, about 20.9 m away, which it reaches after some
        // 2.1 s. By now about 2.6 s have passed, so the unchanged hit list shows that it went
        // through.
        a.Seconds(1.5f);
        Assert.True(stray.IsAlive);
        Assert.Equal(new[] { 8 }, foe.Hits);
        // Every missile is gone at the end of its lifetime (3 s).
        a.Seconds(1f);
        Assert.False(stray.IsAlive);
    }

    private static (SceneObject Obj, MoverMissile Mover, Body Body) Seeker(Arena a, int durationLock = 10, bool withBody = true)
    {
        var o = a.World.CreateObject("Seeker");
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        var body = withBody ? o.AddComponent<Body>(b => b.UseGravity = false) : null;
        var m = o.AddComponent<MoverMissile>(m =>
        {
            m.Seeker = true;
            m.TargetTag = "Player";
            // Without noise the flight is exactly straight, which the direction check needs.
            m.Noise = Vector3.Zero;
            m.DurationLock = durationLock;
            m.Speed = 60f;
            m.SpeedMax = 70f;
            m.SpeedMult = 1f;
            m.LifeTime = 30f;
        });
        // The body is null when withBody is false; the caller that asks for this discards it.
        return (o, m, body!);
    }

    private static SceneObject Mark(Arena a, Vector3 at, string tag = "Player")
    {
        var o = a.World.CreateObject("Mark");
        o.Tag = tag;
        o.Transform.Position = at;
        return o;
    }

    [Fact]
    public void A_seeking_missile_flies_straight_first_then_chases_the_nearest_within_reach_and_lets_it_go_behind()
    {
        var a = new Arena(frame: Frame, ground: false);
        // One beside the path within reach, one 80 m off (out of reach).
        var near = Mark(a, new Vector3(20f, 1f, 20f));
        Mark(a, new Vector3(-80f, 1f, 0f));
        var (o, m, body) = Seeker(a);
        a.Step(10);
        // Ten frames straight ahead, the speed a per-frame factor growing by one a frame.
        Assert.Null(m.target);
        Assert.True(Vector3.Distance(o.Transform.Forward, Vector3.UnitZ) < 1e-5f);
        // Ten frames take 60 to 70, which is also SpeedMax.
        Assert.Equal(70f, m.Speed);
        // The factor is multiplied by the frame time, so the real speed is only about 2.3 m/s. The
        // missile barely leaves its start, and the distances to the marks stay close to those set
        // above.
        Assert.True(Vector3.Distance(body.Velocity, Vector3.UnitZ * 70f * Frame) < 1e-4f);
        // These two frames go past the DurationLock of 10, after which the search may take a
        // target. The near mark is about 28 m away.
        a.Step(2);
        Assert.Same(near, m.target);
        Assert.True(m.locked);
        a.Step(10);
        Assert.True(o.Transform.Forward.X > 0.3f, $"turned to {o.Transform.Forward}");

        // Put the target behind it: the chase is dropped and the next frames look again.
        near.Transform.Position = o.Transform.Position - o.Transform.Forward * 10f;
        // Three single steps separate the stages: the target is dropped, the lock is seen cleared,
        // then the same mark is taken again, now 10 m away.
        a.Step();
        Assert.Null(m.target);
        a.Step();
        Assert.False(m.locked);
        a.Step();
        Assert.Same(near, m.target);

        // A destroyed target is lost; with nothing left in reach nothing is taken.
        a.World.Destroy(near);
        // The mark at 80 m still exists, so this also shows that losing a target does not widen
        // the reach.
        a.Step(3);
        Assert.Null(m.target);
        Assert.False(m.locked);
    }

    [Fact]
    public void A_seeker_ignores_targets_out_of_reach_and_a_mover_without_a_body_still_counts_its_frames()
    {
        var a = new Arena(frame: Frame, ground: false);
        Mark(a, new Vector3(75f, 1f, 0f));
        Mark(a, new Vector3(0f, 1f, -75f));
        // With no frames to wait, five steps are enough to search, so the missing target comes
        // from the 75 m distance and not from the delay.
        var (_, m, _) = Seeker(a, durationLock: 0);
        a.Step(5);
        Assert.Null(m.target);
        Assert.False(m.locked);

        var (_, bodiless, _) = Seeker(a, withBody: false);
        a.Step(12);
        // The second seeker keeps the default DurationLock of 10, and twelve steps leave its
        // counter at 11.
        Assert.Equal(11, bodiless.timetorock);
        // Problems gathers log lines from warning level up, so a mere warning about the absent
        // body would fail here.
        Assert.Empty(a.Problems);

        // And it is gone after its lifetime.
        var short_ = a.World.CreateObject("Short").AddComponent<MoverMissile>(x => x.LifeTime = 0.5f);
        a.Seconds(0.6f);
        Assert.False(short_.IsAlive);
    }
}
