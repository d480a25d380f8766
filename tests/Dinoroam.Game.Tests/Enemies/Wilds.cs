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
