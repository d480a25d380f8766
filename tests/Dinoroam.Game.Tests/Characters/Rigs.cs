using System.Numerics;

namespace Dinoroam.Game.Tests.Characters;

/// <summary>
/// A three-part test rig (Body, Body/Head, Body/Tail) with idle, run, hit, eat and love poses and a
/// combo of three bites of 0.6 s, each dealing its blow 0.2 s in, animated either by the clip player
/// or by the state-machine animator. Both rigs play a bite at exactly speed 1.
/// </summary>
internal static class Rigs
{
    public const float BiteLength = 0.6f;
    public const float BiteBlow = 0.2f;

    public static readonly string[] Bites = { "Bite0", "Bite1", "Bite2" };

    private static AnimationClip Pose(string name, float length, AnimationWrapMode wrap, float headPitch)
    {
        var clip = new AnimationClip(name, length, wrap);
        clip.Track("Body/Head").Rot(0f, headPitch, 0f, 0f).Rot(length * 0.5f, -headPitch, 0f, 0f).Rot(length, headPitch, 0f, 0f);
        return clip;
    }

    public static readonly AnimationClip Idle = Pose("Idle", 1f, AnimationWrapMode.Loop, 3f);
    public static readonly AnimationClip Run = Pose("Run", 0.5f, AnimationWrapMode.Loop, 10f);
    public static readonly AnimationClip Hit = Pose("Hit", 0.2f, AnimationWrapMode.Once, 20f);
    public static readonly AnimationClip Eat = Pose("Eat", 1f, AnimationWrapMode.Loop, 40f);
    public static readonly AnimationClip Love = Pose("Love", 1f, AnimationWrapMode.Loop, -15f);
    public static readonly AnimationClip[] BiteClips = Bites.Select(b => Pose(b, BiteLength, AnimationWrapMode.Once, 30f)).ToArray();

    /// <summary>The animator set-up shared by every animator rig.</summary>
    public static readonly AnimatorController Controller = BuildController();

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("TestRig");
        c.AddInteger("State");
        c.AddInteger("AttackType");
        c.AddInteger("AttackIndex");
        var idle = c.AddState("Idle", Idle);
        var run = c.AddState("Run", Run);
        var hit = c.AddState("Hit", Hit);
        for (var i = 0; i < Bites.Length; i++)
        {
            var bite = c.AddState(Bites[i], BiteClips[i], 1f, CharacterSystem.AttackTag);
            c.AddAnyStateTransition(bite, 0.1f).WhenEquals("State", CharacterSystem.StateAttacking).WhenEquals("AttackIndex", i);
            bite.To(idle, 0.2f).WhenEquals("State", CharacterSystem.StateIdle);
            bite.To(run, 0.2f).WhenEquals("State", CharacterSystem.StateMoving);
        }
        c.AddAnyStateTransition(hit, 0.05f).WhenEquals("State", CharacterSystem.StateHit);
        hit.To(idle, 0.1f).WhenEquals("State", CharacterSystem.StateIdle);
        idle.To(run, 0.2f).WhenEquals("State", CharacterSystem.StateMoving);
        run.To(idle, 0.2f).WhenEquals("State", CharacterSystem.StateIdle);
        return c;
    }

    /// <summary>A fighter with the rig, the combo "0,1,2" and the poses, on the animation path chosen by <paramref name="kinemorph"/>.</summary>
    public static Fighter Fighter(Arena arena, bool kinemorph, string name = "Biter", Vector3? position = null, string tag = "Enemy")
    {
        var f = arena.Character(name, position ?? Vector3.Zero, tag: tag, setup: s =>
        {
            s.Kinemorph = kinemorph;
            s.AttackAnimations = Bites.Select(b => new AttackAnimation
            {
                AttackName = b,
                // The clip player compares seconds, the animator the share of the move.
                AttackTime = kinemorph ? BiteBlow / BiteLength : BiteBlow,
            }).ToArray();
            s.ComboAttackLists = new[] { "0,1,2" };
            s.PoseIdle = "Idle";
            s.PoseRun = "Run";
            s.PoseHit = "Hit";
            s.PoseEat = "Eat";
            s.PoseLove = "Love";
            // With the status's attack-speed bonus of 0.02 the bites play at speed 1.
            s.SpeedAttack = 0.98f;
        });
        var body = f.Object.CreateChild("Body");
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.CreateChild("Head").Transform.LocalPosition = new Vector3(0f, 0.3f, 0.6f);
        body.CreateChild("Tail").Transform.LocalPosition = new Vector3(0f, 0f, -0.8f);
        if (kinemorph) f.Object.AddComponent<StateMachineAnimator>().Controller = Controller;
        else
        {
            var clips = f.Object.AddComponent<ClipPlayer>();
            foreach (var clip in new[] { Idle, Run, Hit, Eat, Love }.Concat(BiteClips)) clips.AddClip(clip);
            clips.DefaultClip = Idle;
        }
        return f;
    }
}
