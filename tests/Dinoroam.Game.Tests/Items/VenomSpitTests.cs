using System.Numerics;
using Dinoroam.Content;
using static Dinoroam.Content.ItemCatalogue;

namespace Dinoroam.Game.Tests.Items;

/// <summary>
/// The worn venom gland's spit against the valley's own animals in "MainScene": one press of bite with a
/// small or a big animal close in front, at the side (the bite turns the dinosaur to it), under the jaws
/// of a grown dinosaur, or farther ahead, and the animal is hurt.
/// </summary>
public class VenomSpitTests
{
    public static TheoryData<EnemyStatus.CharacterName, float, float, float> Cases => new()
    {
        // species, the player's growth, where the animal stands (degrees off the player's heading, metres from its middle)
        { EnemyStatus.CharacterName.Compsognathus, QuestManager.FirstPlayGrowth, 0f, 2.9f },
        { EnemyStatus.CharacterName.Compsognathus, QuestManager.FirstPlayGrowth, 90f, 2f },
        { EnemyStatus.CharacterName.Velociraptor, QuestManager.FirstPlayGrowth, 0f, 2.9f },
        { EnemyStatus.CharacterName.Velociraptor, 55f, 60f, 2.4f },
        // Grown: the snout stands high and far ahead of a small animal close in.
        { EnemyStatus.CharacterName.Compsognathus, 71f, 0f, 1.1f },
        { EnemyStatus.CharacterName.Compsognathus, 71f, 0f, 2.9f },
        { EnemyStatus.CharacterName.Compsognathus, 71f, 120f, 2f },
        { EnemyStatus.CharacterName.Compsognathus, 71f, 0f, 8f },
        { EnemyStatus.CharacterName.Tyrannosaurus, 71f, 0f, 8f },
        { EnemyStatus.CharacterName.Diplodocus, QuestManager.FirstPlayGrowth, 0f, 6f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void One_spit_hurts_the_animal_in_front_or_the_one_the_bite_turned_to(EnemyStatus.CharacterName species, float growth, float bearing, float distance)
    {
        var first = new TestGame().PastTutorial();
        foreach (var key in new[] { SaveKeys.GrowthX, SaveKeys.GrowthY, SaveKeys.GrowthZ }) first.Store.SetFloat(key, growth);
        var g = new TestGame(first.Store).PastTutorial();
        var world = g.World;
        var bag = g.Player.GetComponent<CharacterInventory>()!;
        bag.AddItem((int)Item.VenomGland, 1);
        g.Step(2);
        Assert.Equal(WeaponType.Ranged, g.Status.PrimaryWeaponType);

        var me = g.Player.Transform;
        var towards = Vector3.Transform(me.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing * MathF.PI / 180f));
        var animal = world.Instantiate(WildDinosaurs.Template(world, SpeciesTable.Of(species)), me.Position + towards * distance, Quaternion.Identity);
        g.Step();
        var status = animal.GetComponent<CharacterStatus>()!;
        var before = status.HP;
        var spot = animal.Transform.Position;

        g.Movement.canattack = true;
        g.Ui.Attack();
        if (bearing != 0f) Assert.True(Vector3.Dot(me.Forward, Vector3.Normalize(spot - me.Position with { Y = spot.Y })) > 0.99f, "the bite turned to it");
        // The animal is held where it stands, so the spit meets it where the bite aimed.
        for (var i = 0; i < 40 && status.HP == before; i++)
        {
            animal.Transform.Position = spot;
            g.Step();
        }
        Assert.True(status.HP < before, $"a {species} {distance} m away at {bearing}° kept its {before} hit points");
        Assert.Empty(g.Problems);
    }
}
