/*
 * Builds the fighting dinosaurs and plays them frame by frame, checking their wiring, bites,
 * animator states and carcass. One test takes the player from the loaded main scene; the others
 * have Arena put a single dinosaur on a flat slab and Run step its world at a fixed rate. Poses,
 * blows and state changes appear only as the world is stepped, so a test gives an order such as
 * Attack, runs some time and then reads the result. Each test makes its own world, so no fight
 * carries over into the next.
 */
using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content.Tests;

/// <summary>The fighting dinosaurs as the scenes build them: the player on the clip player, the others on the animator, and their carcasses.</summary>
public class FighterTests
{
    /// <summary>
    /// A step of 0.02 s, so Run(world, Frame) is exactly one step and half a second is about 25.
    /// </summary>
    private const float Frame = 1f / 50f;

    /// <summary>
    /// The slab is 1 m thick and centred at -0.5, which puts its top at y = 0, the height the
    /// dinosaur is built at and the ground level the carcass check counts from.
    /// </summary>
    private static (World World, SceneObject Dino) Arena(bool onAnimator, string species = DinosaurBlueprints.Player)
    {
        var world = new World();
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 200f));
        var dino = DinosaurFighters.Build(world, "Dino", species, Vector3.Zero, 0f, QuestManager.FirstPlayGrowth, onAnimator);
        return (world, dino);
    }

    /// <summary>
    /// The callback comes before the step: a moveDirection it sets acts in that same step, while
    /// anything it reads is what the previous step left.
    /// </summary>
    private static void Run(World world, float seconds, Action? eachFrame = null)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            eachFrame?.Invoke();
            world.Step(Frame);
        }
    }

    /// <summary>Every part path under an object, relative to it.</summary>
    private static List<string> Paths(Transform root, string prefix = "")
    {
        var list = new List<string>();
        foreach (var c in root.Children)
        {
            // A parent is listed before its children and siblings keep their order, so comparing
            // two lists also compares the order of the parts.
            var path = prefix + c.Object.Name;
            list.Add(path);
            list.AddRange(Paths(c, path + "/"));
        }
        return list;
    }

    [Fact]
    public void The_players_dinosaur_in_the_world_fights_on_the_clip_player_with_its_bites_and_poses()
    {
        var run = new HeadlessRunner(GameScenes.All).Load(GameScenes.Main);
        var player = run.World.FindFirst<PlayerManager>()!.Owner;
        var character = player.GetComponent<CharacterSystem>()!;
        var status = player.GetComponent<CharacterStatus>()!;
        Assert.NotNull(player.GetComponent<CharacterAttack>());
        // The motor has to drive the very capsule that sits on the player, not another instance.
        Assert.Same(player.GetComponent<CapsuleController>(), player.GetComponent<CharacterMotor>()!.controller);
        Assert.Equal(100, status.HP);
        Assert.True(status.main_character && character.main_character);
        Assert.False(character.Kinemorph);
        var clips = player.GetComponent<ClipPlayer>()!;
        foreach (var pose in new[] { character.PoseIdle, character.PoseRun, character.PoseHit, character.PoseEat, character.PoseLove })
            Assert.True(clips.HasClip(pose), $"the player has no clip \"{pose}\"");
        Assert.Equal(DinosaurFighters.BiteCombo, character.ComboAttackLists[character.ComboType]);
        Assert.All(character.AttackAnimations, m => Assert.True(clips.HasClip(m.AttackName)));
        // Compared in order: a bite added or moved in one list but not in the other fails here.
        Assert.Equal(DinosaurClips.Bites.Select(b => b.Moment), character.AttackAnimations.Select(m => m.AttackTime));
        Assert.Equal(DinosaurCarcass.Template(run.World, "Player").Name, status.DeadbodyModel!.Name);
        // The mate breathes on the animator.
        run.Step();
        // With no Woman in the scene the idle name is compared with itself, so the mate is checked
        // only where she exists.
        Assert.Equal(DinosaurClips.IdleName, run.World.Find("Woman") is { } mate ? mate.GetComponent<StateMachineAnimator>()!.CurrentState!.Name : DinosaurClips.IdleName);
    }

    /// <summary>
    /// Both ways of animating must give the same combo: attackStep reads 0, 1 and 2 before the
    /// three presses and is back at 0 after the last.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Three_presses_bite_three_times_each_blow_landing_when_the_jaws_shut(bool onAnimator)
    {
        var (world, dino) = Arena(onAnimator);
        var character = dino.GetComponent<CharacterSystem>()!;
        var jaw = dino.Transform.Find(DinosaurRig.Jaw)!;
        var attack = dino.GetComponent<CharacterAttack>()!;
        Run(world, 0.5f);
        var blows = new List<(int Move, float Jaw)>();
        for (var move = 0; move < 3; move++)
        {
            var step = character.attackStep;
            Assert.Equal(move, step);
            character.Attack();
            var dealt = false;
            // Four seconds let the whole move play out, so that attacking is false again before
            // the next press. The dealt flag keeps only the first frame in which the attack is
            // active, giving one entry per move.
            Run(world, 4f, () =>
            {
                // The blow is dealt in the frame step: the pose then is the one the last frame's animation wrote.
                if (!dealt && attack.Activated)
                {
                    dealt = true;
                    // The jaw's angle is measured from its unrotated pose, which counts as shut:
                    // 0° is closed and a wider gape gives a larger angle.
                    blows.Add((move, GameMath.Angle(jaw.LocalRotation, Quaternion.Identity)));
                }
            });
            Assert.True(dealt, $"move {move} dealt no blow");
            Assert.False(character.attacking);
        }
        Assert.Equal(new[] { 0, 1, 2 }, blows.Select(b => b.Move));
        // At the blow the jaws have just shut (within a frame of closing at the move's attack speed).
        Assert.All(blows, b => Assert.True(b.Jaw < 20f, $"move {b.Move}: the jaws are {b.Jaw}° open at the blow"));
        Assert.Equal(0, character.attackStep);
    }

    [Fact]
    public void The_test_rig_on_the_animator_runs_bites_and_flinches_through_its_states()
    {
        // Another species than the default, to take the animator through idle, run, idle, bite,
        // idle, hit and idle in one go. Each stage starts from the state the one before left, so
        // their order matters.
        var (world, dino) = Arena(onAnimator: true, species: "Velociraptor");
        var animator = dino.GetComponent<StateMachineAnimator>()!;
        var character = dino.GetComponent<CharacterSystem>()!;
        var tail = dino.Transform.Find(DinosaurRig.Tail3)!;
        Run(world, 0.3f);
        Assert.Equal(DinosaurClips.IdleName, animator.CurrentState!.Name);

        var turns = new List<float>();
        Run(world, 1f, () =>
        {
            // Set again before every step, so the run is held for the full second; the tail's yaw
            // is sampled about 50 times and needs more than 10 different values.
            character.moveDirection = Vector3.UnitZ;
            turns.Add(tail.LocalEulerAngles.Y);
        });
        Assert.Equal(DinosaurClips.RunName, animator.CurrentState!.Name);
        Assert.True(turns.Distinct().Count() > 10, "the tail does not swing");

        Run(world, 0.5f, () => character.moveDirection = Vector3.Zero);
        Assert.Equal(DinosaurClips.IdleName, animator.CurrentState!.Name);
        character.Attack();
        Run(world, 0.1f);
        Assert.Equal(DinosaurClips.Snap.Name, animator.CurrentState!.Name);
        Assert.True(animator.GetCurrentStateInfo().HasTag(CharacterSystem.AttackTag));
        // Long enough for the bite to end: the combo has moved on to step 1 and the animator has
        // found its own way back to idle.
        Run(world, 3f);
        Assert.Equal(1, character.attackStep);
        Assert.Equal(DinosaurClips.IdleName, animator.CurrentState!.Name);

        character.GotHit(1f);
        // A single step must be enough to enter the hit state, and half a second enough to leave
        // it.
        Run(world, Frame);
        Assert.Equal(DinosaurClips.HitName, animator.CurrentState!.Name);
        Run(world, 0.5f);
        Assert.Equal(DinosaurClips.IdleName, animator.CurrentState!.Name);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_carcass_has_the_bodys_parts_and_falls_on_its_side_as_one_loose_body()
    {
        var (world, dino) = Arena(onAnimator: false);
        var status = dino.GetComponent<CharacterStatus>()!;
        var template = status.DeadbodyModel!;
        Assert.True(template.IsTemplate);
        Assert.Equal(Paths(dino.Transform.Find(DinosaurRig.Body)!, "Body/"), Paths(template.Transform.Find(DinosaurRig.Body)!, "Body/"));
        // The dinosaur's root may hold more than the body, so its paths are filtered; the carcass
        // may hold nothing beside the body.
        Assert.Equal(Paths(dino.Transform).Where(p => p.StartsWith("Body", StringComparison.Ordinal)), Paths(template.Transform));
        // Inactive parts are searched too, so a second loose body cannot hide on one of them.
        var loose = template.GetComponentsInChildren<Body>(includeInactive: true);
        Assert.Single(loose);
        Assert.Equal(DinosaurRig.Body, loose[0].Owner.Name);
        // A solid collider is needed on the loose body, as a trigger would let it drop through the
        // slab.
        Assert.Contains(loose[0].Owner.GetComponents<Collider>(), c => !c.IsTrigger);

        // The player's dinosaur: it dies where it stands when water or food runs out.
        status.main_character = true;
        Run(world, 0.5f);
        // Together with main_character set above, this makes the dinosaur die within the next
        // three seconds without a blow from anyone.
        status.hp_control = 1;
        Run(world, 3f);
        Assert.False(dino.ActiveSelf);
        // The dead dinosaur is inactive by now, which leaves the carcass as the clip player to be
        // found; the name check confirms it.
        var carcass = world.FindFirst<ClipPlayer>()!.Owner;
        Assert.Equal(template.Name, carcass.Name);
        Assert.Equal(dino.Transform.Position.X, carcass.Transform.Position.X, 3);
        var torso = carcass.Transform.Find(DinosaurRig.Torso)!;
        // Lying on its side is a roll of about 90° around z; 75° to 95° leaves room for how the
        // body settles.
        Assert.InRange(torso.LocalEulerAngles.Z, 75f, 95f);
        // The dinosaur's scale: model length over the species' length, times the growth. It makes
        // the tolerance below grow with the body, so a unit of 2 would allow 0.2 m under the
        // ground.
        var unit = DinosaurBodyBuilder.ModelLength / DinosaurBlueprints.For("Player")!.Length * QuestManager.FirstPlayGrowth;
        foreach (var r in carcass.GetComponentsInChildren<ModelRenderer>())
        {
            // Every vertex is taken to world space, because a part's origin can be above the slab
            // while its mesh reaches below.
            var m = r.Transform.LocalToWorld;
            Assert.True(r.Mesh!.Positions.Min(p => Vector3.Transform(p, m).Y) > -0.1f * unit, $"{r.Owner.Name} lies under the ground");
        }
    }
}
