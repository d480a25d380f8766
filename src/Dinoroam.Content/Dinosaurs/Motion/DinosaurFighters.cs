using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// A fighting dinosaur put together: its body, capsule, players and the four character components
/// with its moves, combo, poses and carcass. The player's dinosaur plays its clips on the clip player;
/// the others on the state-machine animator, where the damage moments count in shares of the clip.
/// </summary>
public static class DinosaurFighters
{
    /// <summary>The three bites, one after the other.</summary>
    public const string BiteCombo = "0,1,2";

    /// <summary>
    /// The character's moves: the bites of <see cref="DinosaurClips.Bites"/>, dealing their blow where
    /// the jaws shut (clip seconds on the clip player, the share of the clip on the animator).
    /// </summary>
    public static AttackAnimation[] Moves(bool onAnimator) => DinosaurClips.Bites.Select(b => new AttackAnimation
    {
        AttackName = b.Sheet.Name,
        AttackTime = onAnimator ? b.NormalisedMoment : b.Moment,
        BlendMode = AnimationBlendMode.Blend,
    }).ToArray();

    /// <summary>
    /// A dinosaur of <paramref name="species"/> named <paramref name="name"/> standing at
    /// <paramref name="position"/>, turned <paramref name="yaw"/> degrees, grown to <paramref name="scale"/>.
    /// </summary>
    public static SceneObject Build(World world, string name, string species, Vector3 position, float yaw, float scale, bool onAnimator)
    {
        var obj = world.CreateObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = GameMath.Euler(0f, yaw, 0f);
        obj.Transform.LocalScale = new Vector3(scale);
        Equip(obj, species, onAnimator);
        return obj;
    }

    /// <summary>
    /// Gives <paramref name="obj"/> (a scene object or a template) the body of <paramref name="species"/>
    /// and everything a fighting dinosaur needs, as <see cref="Build"/> describes.
    /// </summary>
    public static void Equip(SceneObject obj, string species, bool onAnimator)
    {
        var world = obj.World;
        DinosaurModels.Attach(obj, species);
        obj.AddComponent<AudioSource>();
        var capsule = obj.AddComponent<CapsuleController>(c => Fit(c, species));
        if (onAnimator) DinosaurAnimations.AddAnimator(obj, species);
        else DinosaurAnimations.AddClipPlayer(obj, species);
        var carcass = DinosaurCarcass.Template(world, species);
        // The status, the attack and the motor come first: the character system finds them when it is made.
        obj.AddComponent<CharacterStatus>(s => s.DeadbodyModel = carcass);
        obj.AddComponent<CharacterAttack>();
        obj.AddComponent<CharacterMotor>(m => m.controller = capsule);
        obj.AddComponent<CharacterSystem>(c =>
        {
            c.Kinemorph = onAnimator;
            c.AttackAnimations = Moves(onAnimator);
            c.ComboAttackLists = new[] { BiteCombo };
            c.ComboType = 0;
            c.PoseIdle = DinosaurClips.IdleName;
            c.PoseRun = DinosaurClips.RunName;
            c.PoseHit = DinosaurClips.HitName;
            c.PoseEat = DinosaurClips.EatName;
            c.PoseLove = DinosaurClips.LoveName;
        });
    }

    /// <summary>
    /// The capsule around the body, in the model's own units (the object's scale grows it): up to the top
    /// of the head, as wide as the hips, standing on the feet. Among other dinosaurs the body takes the room
    /// of its torso's length, so that a small one does not stand inside a big one's chest.
    /// </summary>
    private static void Fit(CapsuleController c, string species)
    {
        var height = Height(species);
        c.Radius = Radius(species);
        c.BodyRadius = Room(species);
        c.Height = height;
        c.Center = new Vector3(0f, height * 0.5f, 0f);
        c.StepOffset = 0.2f * height;
    }

    /// <summary>Half the width of the body at scale 1: the capsule's radius.</summary>
    public static float Radius(string species)
    {
        var bp = DinosaurBlueprints.Get(species);
        return MathF.Max(bp.TorsoRadii.X, bp.HipWidth + bp.ThighRadius) * DinosaurBodyBuilder.ModelLength / bp.Length;
    }

    /// <summary>Half the length of the torso at scale 1, or the radius if that is more: the room the body takes among other dinosaurs.</summary>
    public static float Room(string species)
    {
        var bp = DinosaurBlueprints.Get(species);
        return MathF.Max(bp.TorsoRadii.Z * DinosaurBodyBuilder.ModelLength / bp.Length, Radius(species));
    }

    /// <summary>Ground to the top of the back or the head, whichever is higher, at scale 1: the capsule's height.</summary>
    public static float Height(string species)
    {
        var bp = DinosaurBlueprints.Get(species);
        return MathF.Max(bp.TorsoCenter.Y + bp.TorsoRadii.Y, bp.Neck[^1].Y + bp.HeadHeight) * DinosaurBodyBuilder.ModelLength / bp.Length;
    }
}
