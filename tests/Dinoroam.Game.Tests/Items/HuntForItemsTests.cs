using System.Numerics;
using Dinoroam.Content;
using Dinoroam.Game.Tests.Characters;
using static Dinoroam.Content.ItemCatalogue;

namespace Dinoroam.Game.Tests.Items;

/// <summary>A hunt in "MainScene" that ends in a trophy worn, its bite stronger, and the trophy still worn after a restart.</summary>
public class HuntForItemsTests
{
    [Fact]
    public void A_kill_drops_a_trophy_the_player_picks_up_and_wears_its_bite_grows_and_it_stays_worn_after_a_restart()
    {
        var g = new TestGame().PastTutorial();
        var world = g.World;
        var template = WildDinosaurs.Template(world, SpeciesTable.Of(EnemyStatus.CharacterName.Triceraptor));

        // Kill triceratops until one leaves its horns (one in two does).
        SceneObject? trophy = null;
        var kills = 0;
        while (trophy is null && kills < 20)
        {
            var beast = world.Instantiate(template, new Vector3(30f, 0f, 30f), Quaternion.Identity);
            g.Step();
            beast.GetComponent<CharacterStatus>()!.HP = 0;
            g.Step(2);
            kills++;
            trophy = world.Objects.FirstOrDefault(o => o.IsAlive && o.Name.StartsWith(nameof(Item.HornSpikes) + "Lying", StringComparison.Ordinal));
        }
        Assert.NotNull(trophy);
        Assert.Contains(world.Objects, o => o.IsAlive && o.Name.StartsWith("Amber", StringComparison.Ordinal));

        // The player walks over it: it is in the inventory, worn at once (a new item), and the line says so.
        var bag = g.Player.GetComponent<CharacterInventory>()!;
        g.Step(30);
        var touch = trophy.Find("Touch")!;
        var probe = g.Player.GetComponent<TestGame.Probe>() ?? g.Player.AddComponent<TestGame.Probe>();
        world.SendTrigger(touch, probe, TriggerEvent.Stay);
        g.Step();
        Assert.False(trophy.IsAlive);
        Assert.Equal(1, bag.GetItemNum((int)Item.HornSpikes));
        Assert.Equal("PICKED UP: HORN SPIKES", world.FindFirst<PickupNotice>()!.LastText);

        // Taken off and worn again through the window, by its keys.
        var window = world.FindFirst<InventoryWindow>()!;
        Key(g, Dinoroam.Engine.Input.Key.I);
        Assert.True(window.IsOpen);
        window.Select(bag.FindSlotIndexFromItem((int)Item.HornSpikes));
        Key(g, Dinoroam.Engine.Input.Key.Enter);
        Assert.Equal(InventoryWindow.WearText, window.ActionFor(window.SelectedStack));
        g.Step(2);
        Assert.Equal(GameplayBuilder.PlayerDamage, g.Status.Damage);
        Key(g, Dinoroam.Engine.Input.Key.Enter);
        Assert.Equal(InventoryWindow.TakeOffText, window.ActionFor(window.SelectedStack));
        Key(g, Dinoroam.Engine.Input.Key.I);
        Assert.False(window.IsOpen);
        g.Step(2);
        var spiked = GameplayBuilder.PlayerDamage + Of(Item.HornSpikes).Damage;
        Assert.Equal(spiked, g.Status.Damage);

        // The next bites carry it: more than the bare bite can ever reach.
        var dummy = world.CreateObject("Dummy");
        dummy.Tag = GameTags.Enemy;
        dummy.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        var target = dummy.AddComponent<Arena.Target>();
        g.Movement.canattack = true;
        for (var bite = 0; bite < 10 && target.Hits.All(h => h <= GameplayBuilder.PlayerDamage + 1); bite++)
        {
            dummy.Transform.Position = g.Player.Transform.Position + g.Player.Transform.Forward * 1.5f + new Vector3(0f, 0.5f, 0f);
            g.Ui.Attack();
            g.Seconds(1.5f);
        }
        Assert.NotEmpty(target.Hits);
        Assert.All(target.Hits, h => Assert.InRange(h, spiked / 2, spiked + 1));
        Assert.Contains(target.Hits, h => h > GameplayBuilder.PlayerDamage + 1);

        // After a restart of the program it is still held and worn, and still counts.
        var again = new TestGame(g.Store).Step(3);
        var back = again.Player.GetComponent<CharacterInventory>()!;
        Assert.True(back.CheckEquiped(back.ItemSlots[back.FindSlotIndexFromItem((int)Item.HornSpikes)]));
        Assert.Equal(spiked, again.Status.Damage);
        Assert.Empty(again.Problems);
    }

    [Fact]
    public void A_worn_venom_gland_turns_the_bite_into_a_spit_that_hurts_a_small_foe_ahead_and_taken_off_the_bite_is_back()
    {
        var g = new TestGame().PastTutorial();
        var bag = g.Player.GetComponent<CharacterInventory>()!;
        bag.AddItem((int)Item.VenomGland, 1);
        g.Step(2);
        Assert.Equal(WeaponType.Ranged, g.Status.PrimaryWeaponType);
        var dummy = g.World.CreateObject("Compy");
        dummy.Tag = GameTags.Enemy;
        dummy.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.2f;
            c.Center = new Vector3(0f, 0.2f, 0f);
        });
        var target = dummy.AddComponent<Arena.Target>();
        // Low on the ground, four metres ahead: the spit flies from the snout and still meets it.
        dummy.Transform.Position = g.Player.Transform.Position + g.Player.Transform.Forward * 4f;
        g.Movement.canattack = true;
        g.Ui.Attack();
        g.Seconds(1.5f);
        Assert.Equal(new[] { Of(Item.VenomGland).Damage }, target.Hits);
        Assert.Empty(g.World.FindAll<MissileBase>());

        bag.UnEquipItem(bag.ItemSlots[bag.FindSlotIndexFromItem((int)Item.VenomGland)]);
        g.Step(2);
        Assert.Equal(WeaponType.Melee, g.Status.PrimaryWeaponType);
        Assert.Empty(g.Problems);
    }

    private static void Key(TestGame g, Dinoroam.Engine.Input.Key key)
    {
        g.Runner.Hold(key);
        g.Step();
        g.Runner.Release(key);
        g.Step();
    }
}
