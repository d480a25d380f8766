using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// The wild dinosaurs as templates the spawners copy: a fighting dinosaur of the species (its body, its
/// players, the character components) with the numbers, habits and voice of its row in
/// <see cref="SpeciesTable"/>, its computer controller, the status object and the volume that put it on
/// the game screen's enemy panel when the player comes near, its carcass with the meat, amber and now and then a trophy, and its
/// one-draw body for when it is far away.
/// </summary>
public static class WildDinosaurs
{
    /// <summary>What the wild hunt.</summary>
    public const string PreyTag = GameTags.Player;

    /// <summary>Names of the enemy's status object and of the volume around it.</summary>
    public const string StatusName = "Status";
    public const string SightName = "Sight";

    /// <summary>Metres beyond its own flank within which the player sees an animal on the enemy panel.</summary>
    public const float PanelDistance = 12f;

    /// <summary>A template of a wild dinosaur of <paramref name="species"/>, named after it, grown to its size.</summary>
    public static SceneObject Template(World world, WildSpecies species)
    {
        var root = world.CreateTemplate(species.Title);
        root.Tag = GameTags.Enemy;
        var scale = species.Look.SuggestedScale;
        root.Transform.LocalScale = new Vector3(scale);
        var onAnimator = species.Habits.OnAnimator;
        DinosaurFighters.Equip(root, species.Title, onAnimator);

        var fight = species.Fight;
        var status = root.GetComponent<CharacterStatus>()!;
        status.HP = fight.HP;
        // Wild animals wear nothing: their numbers are all their own.
        status.BaseDamage = fight.Damage;
        status.DamageInventory = 0;
        status.BaseDefend = fight.Defence;
        status.DefendInventory = 0;
        status.XpReward = fight.XpReward;
        status.PrimaryWeaponDistance = fight.Reach;
        status.isenemy = true;
        status.SoundHit = new AudioClip?[] { Sounds.Hurt(species.Title) };
        status.SoundLaunch = new AudioClip?[] { Sounds.BiteOf(species.Title) };
        var carcass = DinosaurCarcass.Template(world, species.Title);
        carcass.AddComponent<DropMeat>(d => d.ItemDropAfterDead = new SceneObject?[] { WildMeat.Template(world, species) });
        // Amber, and now and then a trophy of the species.
        ItemDrops.OnCarcass(carcass, species);
        status.DeadbodyModel = carcass;
        root.GetComponent<CharacterAttack>()!.SoundHit = Sounds.Hits;

        var character = root.GetComponent<CharacterSystem>()!;
        character.Speed = fight.Speed;
        // No flinching in the wild either: the player's bites would otherwise cut off every bite of the
        // animal it fights, and the species' numbers are set for a fair exchange of bites.
        character.IsHero = true;
        character.TargetTag = new[] { PreyTag };

        // A special attack goes off with a bite now and then (the controller asks for it); the scene's
        // catalogue holds what it does.
        if (species.Special is { } special) SkillCatalogue.Give(root, special.Skill, special.Level);

        var habits = species.Habits;
        root.AddComponent<AICharacterController>(a =>
        {
            a.TargetTag = new[] { PreyTag };
            a.DistanceMoveTo = habits.ChaseRadius;
            a.PatrolRange = habits.PatrolRange;
            a.BrutalMode = habits.Brutal;
        });
        root.AddComponent<AIInstance>();
        root.AddComponent<WildCall>(c => c.Call = Sounds.Roar(species.Title));

        // The status object waits switched off until the player comes near.
        var statusObject = root.CreateChild(StatusName);
        statusObject.AddComponent<EnemyStatus>(e =>
        {
            e.charactername = species.Name;
            e.EnemyName = species.Title;
        });
        statusObject.SetActive(false);
        var sight = root.CreateChild(SightName);
        sight.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, DinosaurFighters.Height(species.Title) * 0.5f, 0f);
            c.Radius = DinosaurFighters.Radius(species.Title) + PanelDistance / scale;
        });
        sight.AddComponent<EnemyStatusActive>(e => e.Status = statusObject);

        AddTargetMarker(root, species.Title, scale);
        root.AddComponent<HitFlash>();

        var body = root.Find(DinosaurRig.Body)!;
        FarBody.Add(root, species.Title, body, root.GetComponent<AnimationPlayer>());
        return root;
    }

    /// <summary>Metres the ring lies above the ground under a hunter, and the least height of its pointer's tip.</summary>
    public const float RingLift = 0.08f, PointerLowest = 1.3f;

    /// <summary>
    /// The mark of a hunter that has taken the player as its prey (<see cref="TargetMarker"/>): a ring round
    /// its feet (a little wider than its body is long for the small ones, under the middle of the long
    /// ones), and a pointer over its head, above the tallest grass for the smallest animals. Sizes are in
    /// metres, set against the animal's own scale.
    /// </summary>
    private static void AddTargetMarker(SceneObject root, string species, float scale)
    {
        var length = DinosaurBodyBuilder.ModelLength * scale;
        var marker = root.CreateChild("TargetMarker");
        var ring = marker.CreateChild("Ring");
        ring.Transform.LocalPosition = new Vector3(0f, RingLift / scale, 0f);
        // Round the feet of a small one; under the middle of a long one, not out past its neck and tail.
        var room = DinosaurFighters.Room(species) * scale;
        ring.Transform.LocalScale = new Vector3(MathF.Min(0.6f * length + 0.25f, room + 1.2f) / scale);
        ring.AddComponent<ModelRenderer>(r =>
        {
            r.Mesh = Meshes.TargetRing;
            r.Material = Materials.Marker;
            r.ShowOnMinimap = false;
        });
        var pointer = marker.CreateChild("Pointer");
        var size = MathF.Max(0.55f, 0.12f * length);
        var tip = MathF.Max(DinosaurFighters.Height(species) * scale + 0.4f, PointerLowest);
        pointer.Transform.LocalPosition = new Vector3(0f, tip / scale, 0f);
        pointer.Transform.LocalScale = new Vector3(size / scale);
        pointer.AddComponent<ModelRenderer>(r =>
        {
            r.Mesh = Meshes.TargetPointer;
            r.Material = Materials.Marker;
            r.ShowOnMinimap = false;
        });
        marker.SetActive(false);
        root.AddComponent<TargetMarker>(t =>
        {
            t.Marker = marker;
            t.Pointer = pointer.Transform;
        });
    }

    /// <summary>A template of every wild species, in <see cref="SpeciesTable"/> order.</summary>
    public static IReadOnlyList<SceneObject> Templates(World world) => SpeciesTable.All.Select(s => Template(world, s)).ToList();
}
