/*
 * Checks the wild dinosaurs in small hand-built worlds, without loading a scene. The species table
 * drives two of the tests, which compare a template with its row and follow a death through
 * carcass to meat; the others cover who may eat the meat and the change to a single body far from
 * the camera. Arena supplies the floor and managers, and Run steps the world by fixed frames, so
 * nothing happens between two calls of Run except what the test itself changes.
 */
using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content.Tests;

/// <summary>The wild dinosaurs the spawners copy: each species' template against its row of the table, its carcass and its meat.</summary>
public class WildDinosaurTests
{
    private const float Frame = 1f / 50f;

    /// <summary>
    /// Gives one test case for each row of the table, so a new species is tested as soon as its row
    /// exists.
    /// </summary>
    public static IEnumerable<object[]> Species() => SpeciesTable.All.Select(s => new object[] { s.Name });

    /// <summary>A flat floor of 400 m with a level manager and a game screen, so deaths pay and hide the panel.</summary>
    private static World Arena()
    {
        var world = new World();
        var ground = world.CreateObject("Ground");
        // The box is 1 m thick and centred half a metre down, which puts its top at height 0; the
        // heights used in the tests count from there.
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
        world.CreateObject("LevelManager").AddComponent<LevelManager>();
        world.CreateObject("GameUI").AddComponent<GameUI>();
        return world;
    }

    private static void Run(World world, float seconds, Action? eachFrame = null)
    {
        // Time is rounded up to whole frames: 0.05 s takes three frames of 0.02 s. The callback
        // runs before the step, so a move it makes is part of that same frame.
        for (var t = 0f; t < seconds; t += Frame)
        {
            eachFrame?.Invoke();
            world.Step(Frame);
        }
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void A_species_template_carries_the_numbers_habits_and_voice_of_its_row(EnemyStatus.CharacterName name)
    {
        var row = SpeciesTable.Of(name);
        var world = new World();
        var t = WildDinosaurs.Template(world, row);
        Assert.True(t.IsTemplate);
        Assert.Equal(GameTags.Enemy, t.Tag);
        Assert.Equal(new Vector3(row.Look.SuggestedScale), t.Transform.LocalScale);

        var status = t.GetComponent<CharacterStatus>()!;
        // This world is never stepped, so the test has StateCal work out the numbers itself before
        // it reads them.
        status.StateCal();
        Assert.Equal((row.Fight.HP, row.Fight.Damage, row.Fight.Defence, row.Fight.XpReward, row.Fight.Reach),
            (status.HP, status.Damage, status.Defend, status.XpReward, status.PrimaryWeaponDistance));
        Assert.True(status.isenemy);
        Assert.False(status.main_character);
        Assert.Equal(new AudioClip?[] { Sounds.Hurt(row.Title) }, status.SoundHit);
        Assert.Equal(new AudioClip?[] { Sounds.BiteOf(row.Title) }, status.SoundLaunch);
        // Same compares references, so Sounds.Roar must hand out one and the same clip object for
        // a title, not an equal copy.
        Assert.Same(Sounds.Roar(row.Title), t.GetComponent<WildCall>()!.Call);

        var character = t.GetComponent<CharacterSystem>()!;
        Assert.Equal(row.Fight.Speed, character.Speed);
        Assert.Equal(row.Habits.OnAnimator, character.Kinemorph);
        // The habit picks exactly one way of animating: a StateMachineAnimator when it is set, a
        // ClipPlayer when it is not. A template with both or neither fails here.
        Assert.Equal(row.Habits.OnAnimator, t.GetComponent<StateMachineAnimator>() != null);
        Assert.Equal(!row.Habits.OnAnimator, t.GetComponent<ClipPlayer>() != null);
        var ai = t.GetComponent<AICharacterController>()!;
        Assert.Equal(new[] { "Player" }, ai.TargetTag);
        Assert.Equal((row.Habits.ChaseRadius, row.Habits.PatrolRange, row.Habits.Brutal), (ai.DistanceMoveTo, ai.PatrolRange, ai.BrutalMode));
        // The reach covers the gap between the two bodies when they touch: a bite can land.
        var touching = DinosaurFighters.Radius(row.Title) * row.Look.SuggestedScale + DinosaurFighters.Radius(DinosaurBlueprints.Player) * QuestManager.FirstPlayGrowth;
        // Each radius is scaled to its animal's size before the two are added, the player's at its
        // first growth. If the bodies touch at 2 m, the reach must be more than 2.3 m.
        Assert.True(row.Fight.Reach > touching + 0.3f, $"{row.Title}: reach {row.Fight.Reach} m, bodies touch at {touching:0.00} m");

        // The status object waits switched off; the volume around the animal switches it on.
        var statusObject = t.Find(WildDinosaurs.StatusName)!;
        Assert.False(statusObject.ActiveSelf);
        Assert.Equal(name, statusObject.GetComponent<EnemyStatus>()!.charactername);
        var sight = t.Find(WildDinosaurs.SightName)!;
        Assert.Same(statusObject, sight.GetComponent<EnemyStatusActive>()!.Status);
        var volume = sight.GetComponent<SphereCollider>()!;
        Assert.True(volume.IsTrigger);
        // The volume hangs under the scaled animal, so its radius is in the animal's own units: at
        // scale 2 a radius of 10 covers 20 m. The builder has to divide the scale out for the
        // panel to open at about the same distance for big and small species.
        Assert.InRange(volume.Radius * row.Look.SuggestedScale, WildDinosaurs.PanelDistance, WildDinosaurs.PanelDistance + 2f);
        // The volume is not the animal's own object: a bite that reaches only the volume must not hurt it.
        Assert.Null(sight.GetComponent<DamageManager>());
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void A_dead_animal_leaves_its_carcass_and_the_carcass_meat_of_its_species_task(EnemyStatus.CharacterName name)
    {
        var row = SpeciesTable.Of(name);
        var world = Arena();
        var animal = world.Instantiate(WildDinosaurs.Template(world, row), new Vector3(10f, 0f, 20f), GameMath.Euler(0f, 70f, 0f));
        Run(world, 0.2f);
        // The hit points are set directly, with no blow struck, so the death must follow from the
        // status finding itself at zero within the next 0.1 s.
        animal.GetComponent<CharacterStatus>()!.HP = 0;
        Run(world, 0.1f);
        Assert.False(animal.IsAlive);
        // The carcass also drops amber, and some species' a trophy now and then.
        var carcass = world.FindAll<DropMeat>().Select(d => d.Owner).Distinct().Single();
        Assert.Equal(row.Title + "DeadBody", carcass.Name);
        // Single fails on a second piece as well as on none, so one death must leave exactly one
        // piece of meat.
        var meat = world.FindAllWithTag(GameTags.Meat).Single();
        Assert.Equal(row.Title + "Meat", meat.Name);
        var collector = meat.GetComponent<QuestCollect>();
        // Exactly one component may do the eating: QuestCollect for a species with a task,
        // EatenOnTouch for the one without. Meat with both, or a second species without a task,
        // fails here.
        if (row.Quest is { } quest)
        {
            Assert.NotNull(collector);
            Assert.Equal(quest, collector!.QuestType);
            Assert.True(collector.isDestroy);
            Assert.Null(meat.GetComponent<EatenOnTouch>());
        }
        else
        {
            // The tyrannosaur's meat feeds but counts for no task; the touch eats it all the same.
            Assert.Equal(EnemyStatus.CharacterName.Tyrannosaurus, name);
            Assert.Null(collector);
            Assert.NotNull(meat.GetComponent<EatenOnTouch>());
        }

        // It falls from above the carcass onto the ground and lies there to be eaten.
        Run(world, 3f);
        Assert.True(meat.IsAlive);
        // The floor's top is at 0, so the range accepts meat resting on it or sunk by a few
        // centimetres; a piece that fell through would be many metres down after 3 s.
        Assert.InRange(meat.Transform.Position.Y, -0.05f, 0.6f);
    }

    [Fact]
    public void Meat_is_eaten_by_the_players_touch_and_by_nothing_else()
    {
        // The two species stand for the two kinds of meat: the first has a task and so a
        // QuestCollect, the second has EatenOnTouch.
        foreach (var row in new[] { SpeciesTable.Of(EnemyStatus.CharacterName.Compsognathus), SpeciesTable.Of(EnemyStatus.CharacterName.Tyrannosaurus) })
        {
            var world = Arena();
            world.CreateObject("QuestManager").AddComponent<QuestManager>();
            var meat = world.Instantiate(WildMeat.Template(world, row), new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
            var walker = world.CreateObject("Walker");
            walker.Tag = "Enemy";
            walker.Transform.Position = new Vector3(6f, 0f, 0f);
            // With its centre at half its height, the capsule's foot is at the walker's own
            // position, on the floor.
            var capsule = walker.AddComponent<CapsuleController>(c => { c.Radius = 0.4f; c.Height = 1.6f; c.Center = new Vector3(0, 0.8f, 0); });
            Run(world, 1f, () => capsule.Move(new Vector3(-0.1f, -0.05f, 0f)));
            Assert.True(meat.IsAlive, $"{row.Title}: an enemy ate the meat");
            walker.Tag = "Player";
            // The walker backs off about 5 m, fifty frames of 0.1 m, and then comes in again for
            // about 6 m, so the player's touch starts from outside the meat.
            Run(world, 1f, () => capsule.Move(new Vector3(0.1f, -0.05f, 0f)));
            Run(world, 1.2f, () => capsule.Move(new Vector3(-0.1f, -0.05f, 0f)));
            Assert.False(meat.IsAlive, $"{row.Title}: the player's touch did not eat the meat");
        }
    }

    [Fact]
    public void Far_from_the_camera_an_animal_is_drawn_as_one_body_and_rests_its_animation()
    {
        var world = Arena();
        var camera = world.CreateObject("Camera").AddComponent<Camera>(c => c.IsMain = true);
        var animal = world.Instantiate(WildDinosaurs.Template(world, SpeciesTable.Of(EnemyStatus.CharacterName.Stegosaurus)), new Vector3(0f, 0f, 30f), Quaternion.Identity);
        var far = animal.GetComponent<FarBody>()!;
        var parts = animal.Find(DinosaurRig.Body)!.GetComponentsInChildren<ModelRenderer>();
        var whole = animal.Find("Far")!.GetComponent<ModelRenderer>()!;
        var player = animal.GetComponent<AnimationPlayer>()!;
        Assert.Same(DinosaurModels.RestPoseMesh("Stegosaurus"), whole.Mesh);
        // The state and its three effects must change together: either the parts show and the
        // animation runs, or the whole body shows and the animation rests. If they disagreed, the
        // animal would be drawn twice or not at all.
        void Expect(bool isFar, string when)
        {
            Assert.True(far.IsFar == isFar, when);
            Assert.All(parts, r => Assert.Equal(!isFar, r.Visible));
            Assert.Equal(isFar, whole.Visible);
            Assert.Equal(!isFar, player.Enabled);
        }
        // The camera has not been moved from the origin and the animal stands at Z 30, hence the
        // 30 m.
        Run(world, 0.1f);
        Expect(false, "at 30 m");
        // Beyond the distance it turns into one body; coming back it waits for the margin, so it does not flicker on the line.
        foreach (var (z, isFar) in new[] { (FarBody.DefaultDistance + 1f, true), (FarBody.DefaultDistance - 1f, true), (FarBody.DefaultDistance - FarBody.Margin - 1f, false), (FarBody.DefaultDistance - 1f, false) })
        {
            // The camera is placed relative to where the animal is now, so the distance is right
            // even if the animal has moved. With a distance of 60 and a margin of 5, the rounds
            // are 61 far, 59 still far, 54 near and 59 still near: the same 59 m gives both
            // answers, depending on the side it was reached from.
            camera.Transform.Position = animal.Transform.Position - new Vector3(0f, 0f, z);
            Run(world, 0.05f);
            Expect(isFar, $"at {z} m");
        }
    }
}
