using System.Numerics;
using Dinoroam.Game.Tests.Characters;

namespace Dinoroam.Game.Tests.Enemies;

/// <summary>
/// Wild dinosaurs for the arena: a fighter of the test rig with a computer controller, standing
/// still unless asked to walk; carcass and meat templates; a skill that counts its calls.
/// </summary>
internal static class Wilds
{
    /// <summary>An enemy at <paramref name="position"/> whose controller hunts <paramref name="hunts"/>; with <paramref name="walks"/> false it never leaves its spot.</summary>
    public static (Fighter Fighter, AICharacterController Controller) Enemy(Arena arena, string name, Vector3 position, string[] hunts, bool walks = false, float yaw = 0f,
        Action<AICharacterController>? setup = null)
    {
        var f = Rigs.Fighter(arena, kinemorph: false, name: name, position: position, tag: "Enemy");
        f.Transform.Rotation = GameMath.Euler(0f, yaw, 0f);
        if (!walks) f.System.Speed = 0f;
        f.Status.isenemy = true;
        var ai = f.Object.AddComponent<AICharacterController>(c =>
        {
            c.TargetTag = hunts;
            setup?.Invoke(c);
        });
        return (f, ai);
    }

    /// <summary>
    /// Makes <paramref name="o"/> (a scene object or a template) a whole wild dinosaur of the test rig:
    /// the four character components on a 2 m capsule, the panel's volume of radius
    /// <paramref name="volume"/> with its status part, a carcass, and (with <paramref name="hunts"/>)
    /// a computer controller.
    /// </summary>
    public static SceneObject Dress(SceneObject o, EnemyStatus.CharacterName species, int hp, int xp = 0, SceneObject? carcass = null, string[]? hunts = null, float volume = 6f,
        Action<AICharacterController>? setup = null)
    {
        o.Tag = "Enemy";
        o.AddComponent<AudioSource>();
        o.AddComponent<CapsuleController>(c =>
        {
            c.Radius = 0.5f;
            c.Height = 2f;
            c.Center = new Vector3(0f, 1f, 0f);
        });
        o.AddComponent<CharacterMotor>();
        o.AddComponent<CharacterStatus>(s =>
        {
            s.HP = hp;
            s.XpReward = xp;
            s.isenemy = true;
            s.DeadbodyModel = carcass;
            s.BaseDamage = 2;
            s.DamageInventory = 0;
            s.BaseDefend = 0;
            s.DefendInventory = 0;
        });
        o.AddComponent<CharacterAttack>();
        o.AddComponent<CharacterSystem>(s =>
        {
            s.AttackAnimations = Rigs.Bites.Select(b => new AttackAnimation { AttackName = b, AttackTime = Rigs.BiteBlow }).ToArray();
            s.ComboAttackLists = new[] { "0,1,2" };
            s.PoseIdle = "Idle";
            s.PoseRun = "Run";
            s.PoseHit = "Hit";
            s.SpeedAttack = 0.98f;
        });
        var body = o.CreateChild("Body");
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.CreateChild("Head").Transform.LocalPosition = new Vector3(0f, 0.3f, 0.6f);
        var clips = o.AddComponent<ClipPlayer>();
        foreach (var clip in new[] { Rigs.Idle, Rigs.Run, Rigs.Hit }.Concat(Rigs.BiteClips)) clips.AddClip(clip);
        clips.DefaultClip = Rigs.Idle;

        o.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = volume;
        });
        var status = o.CreateChild("Status");
        status.AddComponent<EnemyStatus>(e =>
        {
            e.charactername = species;
            e.EnemyName = "Wild";
        });
        status.SetActive(false);
        o.AddComponent<EnemyStatusActive>(e => e.Status = status);
        if (hunts != null)
            o.AddComponent<AICharacterController>(c =>
            {
                c.TargetTag = hunts;
                setup?.Invoke(c);
            });
        return o;
    }

    /// <summary>A piece of meat that falls, lies on the ground and counts one deed of <paramref name="quest"/> when the player touches it.</summary>
    public static SceneObject Meat(World world, QuestCollect.QuestTyper quest, string name = "Meat")
    {
        var m = world.CreateTemplate(name);
        m.Tag = "Meat";
        m.AddComponent<Body>(b => b.Mass = 1f);
        m.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
        m.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = 0.6f;
        });
        m.AddComponent<QuestCollect>(q =>
        {
            q.QuestType = quest;
            q.isDestroy = true;
        });
        return m;
    }

    /// <summary>A carcass that drops one of <paramref name="meat"/>.</summary>
    public static SceneObject Carcass(World world, params SceneObject?[] meat)
    {
        var c = world.CreateTemplate("DeadBody");
        c.AddComponent<DropMeat>(d => d.ItemDropAfterDead = meat);
        return c;
    }

    /// <summary>A skill that only counts how often it went off with a bite.</summary>
    public sealed class CountingSkill : CharacterSkillBase
    {
        public int Deployed;

        public override void DeployWithAttacking() => Deployed++;
    }
}
