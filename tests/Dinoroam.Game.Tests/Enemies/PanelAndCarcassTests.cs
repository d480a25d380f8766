/*
 * Sets wild dinosaurs and carcasses around the scene and checks the enemy panel, the meat drop and
 * the reward for a kill. Panel tests place animals near the origin or far from it, so that the
 * player is inside or outside their volumes, and then read the interface after a few frames. The
 * last test follows the whole chain in a TestGame: damage kills the prey, experience is paid, the
 * carcass drops meat, and eating it may advance the quest. Tests of the drop alone use the smaller
 * Arena and instantiate the carcass directly.
 */
using System.Numerics;
using Dinoroam.Game.Tests.Characters;

namespace Dinoroam.Game.Tests.Enemies;

public class PanelAndCarcassTests
{
    /// <summary>
    /// Places the object before Wilds.Dress adds its parts, so they are added where the animal will
    /// stand. By default it leaves no carcass and pays no experience.
    /// </summary>
    private static SceneObject Wild(TestGame g, string name, Vector3 position, int hp, EnemyStatus.CharacterName species = EnemyStatus.CharacterName.Triceraptor,
        SceneObject? carcass = null, int xp = 0)
    {
        var o = g.World.CreateObject(name);
        o.Transform.Position = position;
        return Wilds.Dress(o, species, hp, xp, carcass);
    }

    [Fact]
    public void The_panel_shows_the_given_name_first_then_the_species_and_the_hit_points_over_100()
    {
        var g = new TestGame();
        var names = new List<string>();
        Wild(g, "Horns", new Vector3(3f, 0f, 0f), hp: 37);
        for (var i = 0; i < 6; i++)
        {
            g.Step();
            var name = g.Ui.EnemyNameText!.Text;
            // Records a name only when it is not empty and differs from the last one, so a name
            // held for several frames counts once. The Count check comes first because names[^1]
            // throws on an empty list.
            if (name.Length > 0 && (names.Count == 0 || names[^1] != name)) names.Add(name);
        }
        Assert.True(g.Ui.EnemyDefination!.ActiveSelf);
        // The whole sequence is compared, so a wrong order or a flicker back to the first name
        // would fail as well.
        Assert.Equal(new[] { "Wild", "Triceraptor" }, names);
        Assert.Equal("37 / 100", g.Ui.EnemyHpValueText!.Text);
        Assert.Equal(37f, g.Ui.EnemyHPBar!.Value);
        Assert.True(g.Shown("Horns/Status"));
        Assert.Empty(g.Problems);
    }

    /// <summary>
    /// Hit points the enemy comes with, hit points after a blow → the bar's share of its length, which
    /// is the number its text counts out of 100 (a full parasaurolophus has 45, not a full bar).
    /// </summary>
    [Theory]
    [InlineData(45, 45)]
    [InlineData(45, 20)]
    [InlineData(100, 63)]
    [InlineData(10, 3)]
    public void The_panel_bar_and_its_text_agree_on_a_scale_of_100(int start, int after)
    {
        var g = new TestGame();
        var wild = Wild(g, "Crest", new Vector3(3f, 0f, 0f), hp: start, EnemyStatus.CharacterName.Parasaurolophus);
        g.Step(3);
        var bar = g.Ui.EnemyHPBar!;
        // Dividing by 100f keeps the fraction: 45 gives 0.45, where whole-number division would
        // give 0.
        Assert.Equal(start / 100f, bar.Normalized, 3);
        Assert.Equal($"{start} / 100", g.Ui.EnemyHpValueText!.Text);

        // Hit points are written directly, without a blow, so this tests only that the panel
        // follows the value within one frame.
        wild.GetComponent<CharacterStatus>()!.HP = after;
        g.Step();
        Assert.Equal(after / 100f, bar.Normalized, 3);
        Assert.Equal($"{after} / 100", g.Ui.EnemyHpValueText!.Text);
    }

    [Fact]
    public void Leaving_one_of_two_volumes_hides_the_panel_until_a_volume_is_entered_again()
    {
        var g = new TestGame();
        var a = Wild(g, "A", new Vector3(3f, 0f, 0f), hp: 60, EnemyStatus.CharacterName.Stegosaurus);
        var b = Wild(g, "B", new Vector3(-3f, 0f, 0f), hp: 80, EnemyStatus.CharacterName.Diplodocus);
        g.Step(3);
        var panel = g.Ui.EnemyDefination!;
        Assert.True(panel.ActiveSelf);

        // The animal is moved away and the player stays put, which ends the overlap with A while
        // B's continues.
        a.Transform.Position = new Vector3(60f, 0f, 0f);
        g.Step(3);
        Assert.False(panel.ActiveSelf);
        Assert.False(g.Shown("A/Status"));
        Assert.True(g.Shown("B/Status"), "B's status object stays on: the player never left B's volume");

        a.Transform.Position = new Vector3(3f, 0f, 0f);
        g.Step(3);
        Assert.True(panel.ActiveSelf);
        // Both volumes hold the player again, and the test accepts either name: which of the two
        // wins is not fixed here.
        Assert.Contains(g.Ui.EnemyNameText!.Text, new[] { "Stegosaurus", "Diplodocus" });
    }

    [Fact]
    public void Something_not_the_player_in_the_volume_shows_nothing()
    {
        var g = new TestGame();
        // The two animals stand 4 m apart and at least 30 m from the origin, so they are near each
        // other but far from the player.
        Wild(g, "A", new Vector3(30f, 0f, 0f), hp: 60);
        Wild(g, "B", new Vector3(34f, 0f, 0f), hp: 60);
        g.Step(5);
        Assert.False(g.Ui.EnemyDefination!.ActiveSelf);
        Assert.False(g.Shown("A/Status"));
    }

    /// <summary>Carcass turn (yaw, pitch, roll) → the meat lands at the same offset, turned like the carcass.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(217f, 0f, 0f)]
    [InlineData(45f, 80f, 30f)]
    public void The_meat_appears_5_up_and_5_towards_minus_x_and_minus_z_whatever_the_carcass_turn(float yaw, float pitch, float roll)
    {
        var a = new Arena();
        var meat = a.World.CreateTemplate("Meat");
        meat.Tag = "Meat";
        var carcass = Wilds.Carcass(a.World, meat);
        // Euler takes pitch first, while the test's parameters start with yaw.
        var turn = GameMath.Euler(pitch, yaw, roll);
        a.World.Instantiate(carcass, new Vector3(10f, 2f, 7f), turn);
        a.Step();
        var piece = Assert.Single(a.World.FindAllWithTag("Meat"));
        // The offset follows the world's axes: (10 - 5, 2 + 5, 7 - 5) = (5, 7, 2) for each turn.
        // An offset rotated with the carcass would pass only the unturned row.
        Assert.Equal(new Vector3(5f, 7f, 2f), piece.Transform.Position);
        Assert.Equal(turn, piece.Transform.Rotation);
    }

    [Fact]
    public void A_carcass_with_no_meat_or_an_empty_entry_drops_nothing()
    {
        var a = new Arena();
        a.World.Instantiate(Wilds.Carcass(a.World), Vector3.Zero, Quaternion.Identity);
        // Two empty entries, unlike the carcass above, which has no entries: both must pass
        // without a reported problem.
        a.World.Instantiate(Wilds.Carcass(a.World, null, null), Vector3.Zero, Quaternion.Identity);
        a.Step(3);
        Assert.Empty(a.World.FindAllWithTag("Meat"));
        Assert.Empty(a.Problems);
    }

    /// <summary>Current quest, the quest the meat serves → whether eating it counts.</summary>
    [Theory]
    [InlineData(QuestCollect.QuestTyper.compsognathus, QuestCollect.QuestTyper.compsognathus, true)]
    [InlineData(QuestCollect.QuestTyper.velociraptor, QuestCollect.QuestTyper.compsognathus, false)]
    [InlineData(QuestCollect.QuestTyper.velociraptor, QuestCollect.QuestTyper.velociraptor, true)]
    [InlineData(QuestCollect.QuestTyper.water, QuestCollect.QuestTyper.allosaurus, false)]
    public void A_kill_pays_its_experience_and_its_meat_counts_only_for_its_current_quest(QuestCollect.QuestTyper current, QuestCollect.QuestTyper meatOf, bool counts)
    {
        // The saved counter is the current quest's index, so the enum's value selects which quest
        // is under way.
        var g = new TestGame(saved: s => s.SetInt(SaveKeys.QuestNumberCounter, (int)current));
        g.PastTutorial();
        var carcass = Wilds.Carcass(g.World, Wilds.Meat(g.World, meatOf));
        var prey = Wild(g, "Prey", new Vector3(12f, 0f, 0f), hp: 5, carcass: carcass, xp: 30);
        g.Step();
        var xp = g.Level.CurrentXP;
        // The quest object is held from before the kill, so the count is read from the same quest
        // even if the counter moves on.
        var quest = g.Quests.QuestList[g.Quests.QuestNumberCounter];
        var count = quest.count;
        // 50 damage against 5 hit points kills in one blow. The player is passed along with it,
        // and the experience is then checked on the player's level.
        prey.GetComponent<CharacterStatus>()!.ApplayDamage(50, Vector3.Zero, g.Player);
        g.Step(2);
        Assert.False(prey.IsAlive);
        Assert.Equal(xp + 30, g.Level.CurrentXP);

        // The meat drops off the carcass and lands.
        g.Seconds(1.5f);
        var meat = Assert.Single(g.World.FindAllWithTag("Meat"));
        // The prey died at x = 12 and the meat appears 5 towards minus x, so it lands at 7. Height
        // gets a range because the piece has fallen and come to rest.
        Assert.Equal(7f, meat.Transform.Position.X, 1);
        Assert.InRange(meat.Transform.Position.Y, -0.1f, 0.5f);
        g.Touch(meat);
        g.Step();
        // Meat for another quest must leave the current count unchanged, though the piece is used
        // up either way.
        Assert.Equal(counts ? count + 1 : count, quest.count);
        Assert.False(meat.IsAlive, "eaten meat goes whether it counted or not");
    }
}
