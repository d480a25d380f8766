/*
 * Checks what the game HUD puts on screen: damage and experience numbers floating over the world,
 * the radar in its corner, and the task card that types itself out. The tests act on a TestGame
 * through its status, level, settings and quest objects, step it so the frame can react, then read
 * either the FloatingText components in the world or the Gui draw list. The radar and number tests
 * start from Playing, because an open task card hides the radar. The typing test needs that card
 * and builds its own game.
 */
using System.Numerics;

namespace Dinoroam.Game.Tests;

public class GameHudTests
{
    /// <summary>
    /// Closes the task card and runs one more frame, so the world a test receives has already
    /// reacted to the closing. A test that needs the card open must not start here.
    /// </summary>
    private static TestGame Playing()
    {
        var game = new TestGame().PastTutorial();
        // The first task's card closed: the radar's corner is clear.
        game.Quests.TaskClose();
        return game.Step();
    }

    /// <summary>
    /// Builds the least that the HUD treats as a wild dinosaur: the enemy tag, a CharacterStatus
    /// with no defence, and a child carrying the species. The species is what the radar test later
    /// finds drawn as "St".
    /// </summary>
    private static SceneObject Enemy(TestGame game, Vector3 at)
    {
        var e = game.World.CreateObject("Wild");
        e.Tag = GameTags.Enemy;
        e.Transform.Position = at;
        e.AddComponent<CharacterStatus>(s => { s.HP = 50; s.BaseDefend = 0; s.DefendInventory = 0; });
        e.CreateChild("Status").AddComponent<EnemyStatus>(s => s.charactername = EnemyStatus.CharacterName.Stegosaurus);
        return e;
    }

    private static List<FloatingText> Numbers(TestGame game) => game.World.FindAll<FloatingText>();

    [Fact]
    public void A_hit_puts_its_number_over_the_one_hit_in_its_colour_and_the_players_own_in_another()
    {
        var game = Playing();
        var hud = game.World.FindFirst<GameHud>()!;
        var enemy = Enemy(game, game.Player.Transform.Position + new Vector3(0, 0, 6));
        game.Step();
        var taken = enemy.GetComponent<CharacterStatus>()!.ApplayDamage(9, Vector3.Zero, game.Player);
        // The blow is the player's own defence plus 4, so exactly 4 gets through and the number
        // reads "-4" whatever the defence is. For the enemy, the returned damage is compared
        // instead of the 9 that was dealt.
        game.Status.ApplayDamage(game.Status.Defend + 4, Vector3.Zero, enemy);
        game.Step();
        var numbers = Numbers(game);
        // The order counts: the enemy was hit first, so its number comes first, and numbers[0]
        // below relies on that.
        Assert.Equal(new[] { ("-" + taken, hud.EnemyDamageColor), ("-4", hud.PlayerDamageColor) }, numbers.Select(n => (n.Text, n.TextColor)));
        Assert.All(numbers, n => Assert.True(n.Position3D));
        // Over the enemy's place, rising.
        var over = numbers[0].Transform.Position;
        Assert.Equal((enemy.Transform.Position.X, enemy.Transform.Position.Z), (over.X, over.Z));
        var before = over.Y;
        game.Step(4);
        Assert.True(numbers[0].Transform.Position.Y > before);
        // Drawn as labels through the interface pass, gone after their life.
        Assert.Contains(game.World.Gui.DrawList, c => c.Kind == GuiCommandKind.Text && c.Text == "-4");
        game.Seconds(hud.NumberLife + 0.2f);
        Assert.Empty(Numbers(game));
    }

    [Fact]
    public void Experience_and_a_new_level_rise_over_the_player()
    {
        var game = Playing();
        var level = game.Level;
        // Read before the experience is added. Exactly this amount fills the first level, so one
        // call yields both texts, and the "+… XP" text can be compared with the amount given.
        var xp = level.MaximumXP;
        level.AddXP(xp);
        game.Step(3);
        var texts = Numbers(game).Select(n => n.Text).ToList();
        Assert.Contains("+" + xp + " XP", texts);
        Assert.Contains("LEVEL 2", texts);
        var up = Numbers(game).Single(n => n.Text == "LEVEL 2");
        Assert.True(up.FadeEnd);
    }

    [Fact]
    public void The_setting_hides_the_radar_and_the_numbers_but_not_a_level_up_and_a_window_over_the_corner_hides_the_radar()
    {
        var game = Playing();
        var radar = game.World.FindFirst<RadarSystem>()!;
        var enemy = Enemy(game, game.Player.Transform.Position + new Vector3(0, 0, 10));
        game.Step();
        Assert.True(radar.Show);
        // The radar sits in the top right corner under the quest log, its wild dinosaur marked with its species.
        Assert.Equal(game.World.Screen.Width - 12 - radar.Size, radar.inposition.X, 1f);
        Assert.Contains(game.World.Gui.DrawList, c => c.Kind == GuiCommandKind.Text && c.Text == "St");
        Assert.Contains(game.World.Gui.DrawList, c => c.Kind == GuiCommandKind.Picture && c.Picture == radar.Navtexture[3]);

        game.World.Settings.ShowRadarAndNumbers.Set(false);
        // The frame between the setting and the blow lets the HUD see the setting first, so the
        // blow lands with numbers already turned off.
        game.Step();
        enemy.GetComponent<CharacterStatus>()!.ApplayDamage(9, Vector3.Zero, game.Player);
        game.Step();
        Assert.False(radar.Show);
        Assert.Empty(Numbers(game));
        Assert.DoesNotContain(game.World.Gui.DrawList, c => c.Kind == GuiCommandKind.Text && c.Text == "St");
        // A new level is the level's own news: it rises all the same, its experience does not.
        game.Level.AddXP(game.Level.MaximumXP);
        game.Step(3);
        Assert.Equal(new[] { "LEVEL 2" }, Numbers(game).Select(n => n.Text));

        game.World.Settings.ShowRadarAndNumbers.Set(true);
        game.Step();
        Assert.True(radar.Show);
        // The task card opens over the corner.
        game.Quests.QuestWindow!.SetActive(true);
        game.Step();
        Assert.False(radar.Show);
    }

    [Fact]
    public void The_task_cards_texts_type_themselves_out_and_then_stand_whole()
    {
        // Playing is not used here, since it would close the very card whose text is under test.
        var game = new TestGame().PastTutorial();
        var source = game.Quests.QuestInfo!;
        var full = game.Quests.QuestList[0].takeinfo;
        Assert.True(full.Length > 4);
        // The game writes its widget whole; it is not drawn, its typed twin is.
        Assert.Equal(full, source.Text);
        Assert.Equal(0f, source.Color.A);
        var shown = game.Object("Canvas/QuestWindow/QuestInfoTyped").GetComponent<UiText>()!;
        game.Step(2);
        Assert.True(shown.Text.Length < full.Length);
        Assert.StartsWith(shown.Text, full);
        // Allows 0.025 seconds a character and half a second over: a text of 40 characters gets
        // 1.5 seconds.
        game.Seconds(full.Length * 0.025f + 0.5f);
        Assert.Equal(full, shown.Text);
        Assert.Equal("NEW TASK", game.Object("Canvas/QuestWindow/QuestTitleTyped").GetComponent<UiText>()!.Text);

        // Shown again, the card types its text again.
        game.Quests.QuestWindow!.SetActive(false);
        // A frame has to pass with the card hidden, so that the next showing is seen as a new one
        // and typing starts over.
        game.Step();
        game.Quests.QuestWindow.SetActive(true);
        game.Step(2);
        Assert.True(shown.Text.Length < full.Length);
    }
}
