using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// The special attacks of the valley, one row each in <see cref="Table"/>, and the scene's catalogue
/// (<see cref="SkillManager"/>) made from it with a template of each attack's object, its look and its
/// sound. The wild species name theirs in <see cref="SpeciesTable"/>; the player's roar is the last row.
/// An enemy's special hurts the player ("Player"); the player's roar hurts the wild dinosaurs ("Enemy").
/// </summary>
public static class SkillCatalogue
{
    /// <summary>The catalogue's skills, in its order.</summary>
    public enum Special
    {
        /// <summary>The spinosaur's (and, stronger, the tyrannosaur's) roar: a shock wave along the ground.</summary>
        Roar,

        /// <summary>The stegosaur's spiked tail swept round it: a blast that throws loose things.</summary>
        TailSweep,

        /// <summary>The ceratopsian's charge: a rush of dust ahead of the horns that bursts on what it meets.</summary>
        HornCharge,

        /// <summary>The sauropod's stomp: a wide quake around its feet.</summary>
        Stomp,

        /// <summary>The allosaur's kick: a rock flung at the foe that bursts where it comes down.</summary>
        RockKick,

        /// <summary>The parasaurolophus' call through its crest: a ring of sound that flies after the foe.</summary>
        Hoot,

        /// <summary>The player's own roar, learnt at <see cref="PlayerUnlockLevel"/>.</summary>
        PlayerRoar,
    }

    /// <summary>One level of a special: seconds of rest after it, damage of each of its objects, objects a time.</summary>
    public sealed record Step(float CoolDown, int Damage, int Num = 1);

    /// <summary>One special: the name it is shown with, a line about it, and its levels (level 1 first).</summary>
    public sealed record Row(Special Kind, string Title, string Description, Step[] Levels);

    /// <summary>Every special, in catalogue order.</summary>
    public static readonly IReadOnlyList<Row> Table = new Row[]
    {
        new(Special.Roar, "ROAR", "A shock wave runs along the ground, hurting what stands in its way.",
            new Step[] { new(9f, 7), new(7f, 7, Num: 3) }),
        new(Special.TailSweep, "TAIL SWEEP", "The spiked tail swings round: a blow to everything close.", new Step[] { new(8f, 11) }),
        new(Special.HornCharge, "HORN CHARGE", "A rush ahead of the horns that bursts on what it meets.", new Step[] { new(9f, 10) }),
        new(Special.Stomp, "STOMP", "The ground quakes round the giant's feet.", new Step[] { new(10f, 10) }),
        new(Special.RockKick, "ROCK KICK", "A rock flung at the foe bursts where it falls.", new Step[] { new(10f, 8) }),
        new(Special.Hoot, "HOOT", "A ring of sound from the crest flies after the foe.", new Step[] { new(7f, 8) }),
        new(Special.PlayerRoar, "ROAR", "Your roar: a shock wave that hurts every wild dinosaur in its way.", new Step[] { new(10f, 8) }),
    };

    /// <summary>The level of the player's dinosaur at which it learns its roar.</summary>
    public const int PlayerUnlockLevel = 3;

    /// <summary>The catalogue's object in "MainScene".</summary>
    public const string ObjectName = "SkillManager";

    /// <summary>
    /// The catalogue, with a template of each special's object. <paramref name="ground"/> is the land
    /// the waves and charges run along (none on flat test ground: they keep their height).
    /// </summary>
    public static SkillManager Build(World world, TerrainCollider? ground)
    {
        var skills = new SkillData?[Table.Count];
        foreach (var row in Table)
        {
            var data = new SkillData(row.Levels.Length)
            {
                SkillName = row.Title,
                Descrtiption = row.Description,
            };
            for (var i = 0; i < row.Levels.Length; i++)
            {
                var step = row.Levels[i];
                data.SkillLevel[i] = new SkillLevel
                {
                    CoolDown = step.CoolDown,
                    Damage = step.Damage,
                    Num = step.Num,
                    ManaCost = 0,
                    SkillObject = Template(world, row.Kind, step, ground),
                };
            }
            skills[(int)row.Kind] = data;
        }
        return world.CreateObject(ObjectName).AddComponent<SkillManager>(m => m.Skills = skills);
    }

    /// <summary>Gives <paramref name="character"/> (a scene object or a template) the special <paramref name="skill"/> at <paramref name="level"/>.</summary>
    public static CharacterSkillManager Give(SceneObject character, Special skill, int level = 1) =>
        character.AddComponent<CharacterSkillManager>(m =>
        {
            m.SkillIndex = new[] { (int)skill };
            m.SkillLevel = new[] { level };
        });

    /// <summary>The tags a special hurts: the player's hurts the wild dinosaurs, every other the player.</summary>
    public static string[] Victims(Special kind) => kind == Special.PlayerRoar ? new[] { GameTags.Enemy } : new[] { WildDinosaurs.PreyTag };

    private static SceneObject Template(World world, Special kind, Step step, TerrainCollider? ground) => kind switch
    {
        Special.Roar => RoarWave(world, kind, ground, Looks.Roar),
        Special.PlayerRoar => RoarWave(world, kind, ground, Looks.PlayerRoar),
        Special.TailSweep => TailSweep(world),
        Special.HornCharge => HornCharge(world, step, ground),
        Special.Stomp => Stomp(world),
        Special.RockKick => RockKick(world, step),
        Special.Hoot => Hoot(world),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>The colours of the specials: the player's gold, the wild ones' cold or fiery.</summary>
    private static class Looks
    {
        public static readonly (Color Ring, Color Dust) Roar = (new Color(0.55f, 0.86f, 1f), new Color(0.80f, 0.72f, 0.56f, 0.75f));
        public static readonly (Color Ring, Color Dust) PlayerRoar = (new Color(1f, 0.84f, 0.28f), new Color(0.86f, 0.74f, 0.46f, 0.75f));
        public static readonly Color Sweep = new(1f, 0.5f, 0.25f);
        public static readonly Color Charge = new(1f, 0.72f, 0.3f);
        public static readonly Color Blast = new(1f, 0.62f, 0.2f);
        public static readonly Color Quake = new(0.92f, 0.74f, 0.42f);
        public static readonly Color Burst = new(1f, 0.95f, 0.7f);
        public static readonly Color Call = new(0.9f, 0.45f, 1f);
        public static readonly Color Earth = new(0.62f, 0.52f, 0.38f, 0.8f);
        public static readonly Color Gravel = new(0.55f, 0.54f, 0.5f, 0.85f);
    }

    // ---- the shock wave ------------------------------------------------------------------------

    /// <summary>Metres a second a roar's wave runs, seconds it lives, seconds between its blasts, and the blasts' reach.</summary>
    public const float WaveSpeed = 12f, WaveSeconds = 1.1f, WaveDropSeconds = 0.25f, WaveBlastRadius = 2.3f;

    private static SceneObject RoarWave(World world, Special kind, TerrainCollider? ground, (Color Ring, Color Dust) look)
    {
        var name = kind.ToString();
        var victims = Victims(kind);
        var blast = world.CreateTemplate(name + "Blast");
        blast.AddComponent<DamageSkill>(d =>
        {
            d.Radius = WaveBlastRadius;
            d.Force = 250;
            d.TagDamage = victims;
        });
        var blastRing = Part(blast, "Ring", SkillArt.Ring, SkillArt.Glow(name + "Ring", look.Ring));
        var blastDust = Dust(blast, look.Dust, size: 0.30f, endSize: 0.78f, spread: 1.6f, up: 1.2f, life: 0.55f, box: new Vector3(2.4f, 0.2f, 2.4f));
        blast.AddComponent<SkillLook>(l =>
        {
            l.Seconds = 0.6f;
            l.RemoveAtEnd = true;
            l.Ring = blastRing;
            l.RingFrom = 0.6f;
            l.RingTo = WaveBlastRadius;
            l.RingAlpha = 0.7f;
            l.Dust = blastDust;
            l.DustBurst = 16;
        });

        var wave = world.CreateTemplate(name);
        wave.AddComponent<ShockWaveSkill>(s =>
        {
            s.Skill = blast;
            s.Speed = WaveSpeed;
            s.Spawnrate = WaveDropSeconds;
            s.LifeTime = WaveSeconds;
            s.TagDamage = victims;
        });
        wave.AddComponent<MoverForward>();
        var front = Part(wave, "Front", SkillArt.Bow, SkillArt.Glow(name + "Front", look.Ring));
        var trail = Dust(wave, look.Dust, size: 0.36f, endSize: 0.96f, spread: 1.2f, up: 1.6f, life: 0.7f, box: new Vector3(3.5f, 0.3f, 0.8f), rate: 70f);
        wave.AddComponent<SkillLook>(l =>
        {
            l.Sound = kind == Special.PlayerRoar ? Sounds.PlayerRoarBlast : Sounds.RoarBlast;
            l.Seconds = WaveSeconds;
            l.Ring = front;
            l.RingFrom = 1.4f;
            l.RingTo = 3f;
            l.RingAlpha = 0.95f;
            l.Dust = trail;
            l.Ground = ground;
            l.HugGround = true;
        });
        return wave;
    }

    // ---- the blasts at the character -----------------------------------------------------------

    /// <summary>Reach of the stegosaur's sweep and of the sauropod's stomp, metres from the animal's middle.</summary>
    public const float SweepRadius = 4.6f, StompRadius = 6.5f;

    private static SceneObject TailSweep(World world)
    {
        var o = world.CreateTemplate(nameof(Special.TailSweep));
        o.AddComponent<DamageSkill>(d =>
        {
            d.Radius = SweepRadius;
            d.Force = 900;
            d.TagDamage = Victims(Special.TailSweep);
        });
        var ring = Part(o, "Ring", SkillArt.Ring, SkillArt.Glow("Sweep", Looks.Sweep));
        var flash = Part(o, "Flash", SkillArt.Ball, SkillArt.Glow("SweepFlash", Looks.Sweep), new Vector3(0f, 1f, 0f));
        var dust = Dust(o, Looks.Earth, size: 0.36f, endSize: 1.08f, spread: 5f, up: 1.5f, life: 0.7f, box: new Vector3(6f, 0.3f, 6f));
        o.AddComponent<SkillLook>(l =>
        {
            l.Sound = Sounds.TailSweep;
            l.Seconds = 0.7f;
            l.RemoveAtEnd = true;
            l.Ring = ring;
            l.RingFrom = 1f;
            l.RingTo = SweepRadius;
            l.Flash = flash;
            l.FlashFrom = 0.8f;
            l.FlashTo = 3f;
            l.FlashAlpha = 0.45f;
            l.FlashSeconds = 0.3f;
            l.Dust = dust;
            l.DustBurst = 72;
            l.ShakeMagnitude = 0.25f;
            l.ShakeSeconds = 0.4f;
        });
        return o;
    }

    private static SceneObject Stomp(World world)
    {
        var o = world.CreateTemplate(nameof(Special.Stomp));
        o.AddComponent<DamageSkill>(d =>
        {
            d.Radius = StompRadius;
            d.Force = 1200;
            d.TagDamage = Victims(Special.Stomp);
        });
        var ring = Part(o, "Ring", SkillArt.Ring, SkillArt.Glow("Quake", Looks.Quake));
        var inner = Part(o, "Inner", SkillArt.Ring, SkillArt.Glow("Quake", Looks.Quake));
        var dust = Dust(o, Looks.Earth, size: 0.54f, endSize: 1.56f, spread: 6f, up: 2f, life: 1f, box: new Vector3(9f, 0.3f, 9f));
        o.AddComponent<SkillLook>(l =>
        {
            l.Sound = Sounds.Stomp;
            l.Seconds = 1f;
            l.RemoveAtEnd = true;
            l.Ring = ring;
            l.RingFrom = 1.5f;
            l.RingTo = StompRadius;
            l.Dust = dust;
            l.DustBurst = 112;
            l.ShakeMagnitude = 0.45f;
            l.ShakeSeconds = 0.6f;
        });
        // A second, slower ring inside the first.
        o.AddComponent<SkillLook>(l =>
        {
            l.Seconds = 1f;
            l.Ring = inner;
            l.RingFrom = 0.5f;
            l.RingTo = StompRadius * 0.6f;
            l.RingAlpha = 0.6f;
        });
        return o;
    }

    // ---- the charge ----------------------------------------------------------------------------

    /// <summary>Reach of the charge's trigger (metres) and the seconds it runs before it fades out unspent.</summary>
    public const float ChargeRadius = 1.3f, ChargeSeconds = 1f, ChargeBlastRadius = 3.2f;

    private static SceneObject HornCharge(World world, Step step, TerrainCollider? ground)
    {
        var victims = Victims(Special.HornCharge);
        var blast = world.CreateTemplate("HornBlast");
        // The charge passes no damage on: its blast carries the level's own.
        blast.AddComponent<DamageSkill>(d =>
        {
            d.Radius = ChargeBlastRadius;
            d.Force = 800;
            d.Damage = step.Damage;
            d.TagDamage = victims;
        });
        var ring = Part(blast, "Ring", SkillArt.Ring, SkillArt.Glow("Blast", Looks.Blast));
        var flash = Part(blast, "Flash", SkillArt.Ball, SkillArt.Glow("BlastFlash", Looks.Blast), new Vector3(0f, 1f, 0f));
        var dust = Dust(blast, Looks.Earth, size: 0.36f, endSize: 0.96f, spread: 4f, up: 2f, life: 0.7f, box: new Vector3(2f, 0.5f, 2f));
        blast.AddComponent<SkillLook>(l =>
        {
            l.Sound = Sounds.HornBlast;
            l.Seconds = 0.8f;
            l.RemoveAtEnd = true;
            l.Ring = ring;
            l.RingFrom = 0.5f;
            l.RingTo = ChargeBlastRadius;
            l.Flash = flash;
            l.FlashFrom = 0.4f;
            l.FlashTo = 2.6f;
            l.FlashSeconds = 0.35f;
            l.Dust = dust;
            l.DustBurst = 56;
            l.ShakeMagnitude = 0.3f;
            l.ShakeSeconds = 0.4f;
        });

        var charge = world.CreateTemplate(nameof(Special.HornCharge));
        charge.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = ChargeRadius;
            c.Center = new Vector3(0f, 1f, 0f);
        });
        charge.AddComponent<Body>(b => b.UseGravity = false);
        // Straight ahead, about 12 to 15 m a second at 50 to 60 frames a second, gaining a little.
        charge.AddComponent<MoverMissile>(m =>
        {
            m.Seeker = false;
            m.Noise = Vector3.Zero;
            m.Speed = 720f;
            m.SpeedMax = 900f;
            m.SpeedMult = 6f;
            m.LifeTime = ChargeSeconds;
        });
        charge.AddComponent<DamageHitActive>(d =>
        {
            d.TagDamage = victims;
            d.explosiveObject = blast;
        });
        charge.AddComponent<MoverForward>();
        var front = Part(charge, "Front", SkillArt.Bow, SkillArt.Glow("Charge", Looks.Charge));
        var trail = Dust(charge, Looks.Earth, size: 0.36f, endSize: 1.02f, spread: 1f, up: 1.4f, life: 0.6f, box: new Vector3(2.2f, 0.4f, 1f), rate: 80f);
        charge.AddComponent<SkillLook>(l =>
        {
            l.Sound = Sounds.HornCharge;
            l.Seconds = ChargeSeconds;
            l.Ring = front;
            l.RingFrom = ChargeRadius;
            l.RingTo = ChargeRadius * 1.3f;
            l.RingAlpha = 0.95f;
            l.Dust = trail;
            l.Ground = ground;
            l.HugGround = true;
        });
        return charge;
    }

    // ---- the thrown rock -----------------------------------------------------------------------

    /// <summary>Seconds from the kick to the burst (about where a foe in reach stands) and the burst's reach.</summary>
    public const float RockSeconds = 0.55f, RockBurstRadius = 3.4f;

    private static SceneObject RockKick(World world, Step step)
    {
        var burst = world.CreateTemplate("RockBurst");
        // The bomb passes nothing on: its burst carries the level's damage.
        burst.AddComponent<DamageSkill>(d =>
        {
            d.Radius = RockBurstRadius;
            d.Force = 700;
            d.Damage = step.Damage;
            d.TagDamage = Victims(Special.RockKick);
        });
        var flash = Part(burst, "Flash", SkillArt.Ball, SkillArt.Glow("Burst", Looks.Burst));
        var ring = Part(burst, "Ring", SkillArt.Ring, SkillArt.Glow("Burst", Looks.Burst));
        var dust = Dust(burst, Looks.Gravel, size: 0.21f, endSize: 0.66f, spread: 5f, up: 2.5f, life: 0.7f, box: new Vector3(1f, 0.6f, 1f), lift: -6f);
        burst.AddComponent<SkillLook>(l =>
        {
            l.Sound = Sounds.RockBurst;
            l.Seconds = 0.7f;
            l.RemoveAtEnd = true;
            l.Ring = ring;
            l.RingFrom = 0.4f;
            l.RingTo = RockBurstRadius;
            l.RingAlpha = 0.6f;
            l.Flash = flash;
            l.FlashFrom = 0.6f;
            l.FlashTo = 3.2f;
            l.FlashSeconds = 0.3f;
            l.Dust = dust;
            l.DustBurst = 64;
        });

        var rock = world.CreateTemplate(nameof(Special.RockKick));
        rock.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        rock.AddComponent<Body>(b => b.Mass = 1f);
        rock.AddComponent<ThrowBombSkill>(t =>
        {
            t.Dulation = RockSeconds;
            t.Force = 240f;
            t.DamageSkill = burst;
        });
        rock.AddComponent<ModelRenderer>(r =>
        {
            r.Mesh = SkillArt.Rock;
            r.Material = SkillArt.Stone;
        });
        var trail = Dust(rock, Looks.Gravel, size: 0.15f, endSize: 0.36f, spread: 0.4f, up: 0f, life: 0.4f, box: new Vector3(0.3f), rate: 40f);
        rock.AddComponent<SkillLook>(l =>
        {
            l.Sound = Sounds.RockKick;
            l.Seconds = RockSeconds;
            l.Dust = trail;
        });
        return rock;
    }

    // ---- the call that flies -------------------------------------------------------------------

    /// <summary>Height of the flying call above the ground it leaves from, its reach and its lifetime.</summary>
    public const float CallHeight = 1.3f, CallRadius = 0.7f, CallSeconds = 3.5f;

    private static SceneObject Hoot(World world)
    {
        var victims = Victims(Special.Hoot);
        var pop = world.CreateTemplate("HootPop");
        var popFlash = Part(pop, "Flash", SkillArt.Ball, SkillArt.Glow("Call", Looks.Call));
        var popRing = Part(pop, "Ring", SkillArt.Halo, SkillArt.Glow("Call", Looks.Call));
        pop.AddComponent<SkillLook>(l =>
        {
            l.Sound = Sounds.HootHit;
            l.Seconds = 0.5f;
            l.RemoveAtEnd = true;
            l.Ring = popRing;
            l.RingFrom = 0.6f;
            l.RingTo = 2.2f;
            l.Flash = popFlash;
            l.FlashFrom = 0.3f;
            l.FlashTo = 1.6f;
        });

        var hoot = world.CreateTemplate(nameof(Special.Hoot));
        hoot.AddComponent<Body>(b => b.UseGravity = false);
        hoot.AddComponent<MoverMissile>(m =>
        {
            m.Seeker = true;
            m.TargetTag = victims[0];
            m.DurationLock = 8;
            m.Speed = 420f;
            m.SpeedMax = 800f;
            m.SpeedMult = 5f;
            m.Noise = new Vector3(0.5f, 0f, 0.5f);
            m.LifeTime = CallSeconds;
        });
        hoot.AddComponent<MissileLaunch>(m => m.TagDamage = victims);
        hoot.AddComponent<SkillLook>(l =>
        {
            l.Sound = Sounds.Hoot;
            l.Seconds = CallSeconds;
        });
        var call = hoot.CreateChild("Call");
        call.Transform.LocalPosition = new Vector3(0f, CallHeight, 0f);
        call.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = CallRadius;
        });
        call.AddComponent<MissileBase>(m =>
        {
            m.ExplosiveObject = pop;
            m.LifeTime = CallSeconds;
            m.Speed = 0f;
        });
        var halo = Part(call, "Halo", SkillArt.Halo, SkillArt.Glow("Call", Looks.Call));
        var glow = Part(call, "Glow", SkillArt.Ball, SkillArt.Glow("CallGlow", Looks.Call));
        Dust(call, Looks.Call with { A = 0.9f }, size: 0.2f, endSize: 0.06f, spread: 0.8f, up: 0f, life: 0.5f, box: new Vector3(1.2f), rate: 70f, lift: 0f);
        call.AddComponent<SkillLook>(l =>
        {
            l.Seconds = CallSeconds;
            l.Ring = halo;
            l.RingFrom = 1f;
            l.RingTo = 1.8f;
            l.RingAlpha = 1f;
            l.Flash = glow;
            l.FlashSeconds = CallSeconds;
            l.FlashFrom = 0.35f;
            l.FlashTo = 0.5f;
            l.FlashAlpha = 0.7f;
        });
        return hoot;
    }

    // ---- parts ---------------------------------------------------------------------------------

    private static ModelRenderer Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3? at = null)
    {
        var o = parent.CreateChild(name);
        if (at is { } p) o.Transform.LocalPosition = p;
        return o.AddComponent<ModelRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.ShowOnMinimap = false;
        });
    }

    /// <summary>Dust on its own child: a burst (<paramref name="rate"/> 0) or a trail, drifting up (or, with a negative <paramref name="lift"/>, falling), fading out.</summary>
    private static ParticleEmitter Dust(SceneObject parent, Color color, float size, float endSize, float spread, float up, float life, Vector3 box, float rate = 0f, float lift = 0.6f)
    {
        var o = parent.CreateChild("Dust");
        o.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        return o.AddComponent<ParticleEmitter>(e =>
        {
            e.Emitting = rate > 0f;
            e.Rate = rate;
            e.MaxParticles = Math.Max(16, (int)(rate * life * 1.5f) + 80);
            e.Lifetime = life;
            e.LifetimeVariation = 0.3f;
            e.StartVelocity = new Vector3(0f, up, 0f);
            e.Spread = spread;
            e.Acceleration = new Vector3(0f, lift, 0f);
            e.EmitBox = box;
            e.Size = size;
            e.EndSize = endSize;
            e.StartColor = color;
            e.EndColor = color with { A = 0f };
        });
    }
}
