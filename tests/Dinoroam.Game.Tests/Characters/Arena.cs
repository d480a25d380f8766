using System.Numerics;

namespace Dinoroam.Game.Tests.Characters;

/// <summary>
/// A small world for the fighting characters: a flat box of ground, a level manager, a sleeping game
/// screen (only its class-wide instance and enemy panel are used) and characters made of the four
/// character components on a 2 m capsule.
/// </summary>
internal sealed class Arena
{
    public Arena(float frame = 1f / 30f, bool ground = true)
    {
        World = new World();
        Runner = new HeadlessRunner(World, frame);
        if (ground)
        {
            Ground = World.CreateObject("Ground");
            Ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            Ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 200f));
        }
        var xpMark = World.CreateObject("XPPlus");
        var levelUp = World.CreateObject("LevelUpEffect");
        Level = World.CreateObject("LevelManager").AddComponent<LevelManager>(l =>
        {
            l.MaximumXP = 100000;
            l.XPPlus = xpMark;
            l.LevelUpEffect = levelUp;
        });
        var ui = World.CreateObject("GameUI");
        EnemyPanel = World.CreateObject("EnemyDefination");
        DeadWindow = World.CreateObject("DeadWindow");
        DeadWindow.SetActive(false);
        Ui = ui.AddComponent<GameUI>(g =>
        {
            g.Enabled = false;
            g.EnemyDefination = EnemyPanel;
            g.DeadWindow = DeadWindow;
        });
    }

    public World World { get; }

    public HeadlessRunner Runner { get; }

    public SceneObject? Ground { get; }

    public LevelManager Level { get; }

    public GameUI Ui { get; }

    public SceneObject EnemyPanel { get; }

    public SceneObject DeadWindow { get; }

    public List<string> Problems => World.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text).ToList();

    public Arena Step(int frames = 1)
    {
        Runner.Step(frames);
        return this;
    }

    public Arena Seconds(float seconds)
    {
        Runner.Run(seconds);
        return this;
    }

    /// <summary>
    /// A character standing at <paramref name="position"/> facing <paramref name="yaw"/> degrees from +z,
    /// with 100 hit points, no defence and a blow of <paramref name="damage"/>.
    /// </summary>
    public Fighter Character(string name, Vector3 position, string tag = "Enemy", float yaw = 0f, int damage = 2, Transform? parent = null, Action<CharacterSystem>? setup = null)
    {
        var o = World.CreateObject(name, parent);
        o.Tag = tag;
        o.Transform.Position = position;
        o.Transform.Rotation = GameMath.Euler(0f, yaw, 0f);
        o.AddComponent<AudioSource>();
        o.AddComponent<CapsuleController>(c =>
        {
            c.Radius = 0.5f;
            c.Height = 2f;
            c.Center = new Vector3(0f, 1f, 0f);
        });
        var motor = o.AddComponent<CharacterMotor>();
        var status = o.AddComponent<CharacterStatus>(s =>
        {
            s.HP = 100;
            s.BaseDamage = damage;
            s.DamageInventory = 0;
            s.BaseDefend = 0;
            s.DefendInventory = 0;
        });
        var attack = o.AddComponent<CharacterAttack>();
        var system = o.AddComponent<CharacterSystem>(s => setup?.Invoke(s));
        return new Fighter(o, motor, status, attack, system);
    }

    /// <summary>Something to hit that is no character: a ball with hit points and an optional body.</summary>
    public Target Dummy(string name, Vector3 position, string tag = "Player", bool body = false)
    {
        var o = World.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
        if (body) o.AddComponent<Body>(b => b.UseGravity = false);
        return o.AddComponent<Target>();
    }

    /// <summary>A damage taker that counts the hits it gets.</summary>
    public sealed class Target : DamageManager
    {
        public readonly List<int> Hits = new();
        public readonly List<Vector3> Pushes = new();
        public readonly List<Vector3> Effects = new();

        public override int ApplayDamage(int damage, Vector3 dirdamge, SceneObject? attacker)
        {
            Hits.Add(damage);
            Pushes.Add(dirdamge);
            return damage;
        }

        public override void AddParticle(Vector3 pos) => Effects.Add(pos);
    }
}

internal sealed record Fighter(SceneObject Object, CharacterMotor Motor, CharacterStatus Status, CharacterAttack Attack, CharacterSystem System)
{
    public Transform Transform => Object.Transform;
}
