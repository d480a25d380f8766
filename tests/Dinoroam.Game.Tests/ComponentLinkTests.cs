/*
 * Checks how components find each other: through static instance fields and through the two player
 * markers. The first test builds duplicates in one scene to see which one each instance field
 * keeps. The second reloads the scene to see that no field still holds a destroyed component, and
 * the third follows the markers from creation to their first frame. The instance fields are static
 * and so shared by all worlds in the process; each test loads its own scene or creates its own
 * world before reading anything.
 */
using Dinoroam.Content;

namespace Dinoroam.Game.Tests;

public class ComponentLinkTests
{
    [Fact]
    public void The_first_controller_created_stays_and_the_last_enemy_status_does()
    {
        var world = new World();
        world.Scenes.Add("MainScene", w =>
        {
            // The builder runs first, so its controllers are the first ones created and the
            // "Second" objects come too late to replace them. EnemyStatus works the other way:
            // each new one takes the field over, leaving Enemy 2.
            GameplayBuilder.Build(w, TestGame.Layout(w));
            w.CreateObject("Second GameUI").AddComponent<GameUI>();
            w.CreateObject("Second QuestManager").AddComponent<QuestManager>();
            w.CreateObject("Second LevelManager").AddComponent<LevelManager>();
            w.CreateObject("Second AdsScript").AddComponent<AdsScript>();
            w.CreateObject("Second player").AddComponent<MainCharacterMovement>();
            w.CreateObject("Enemy 1").AddComponent<EnemyStatus>();
            w.CreateObject("Enemy 2").AddComponent<EnemyStatus>();
        });
        world.Scenes.LoadNow("MainScene");

        Assert.Equal("GameUI", GameUI.instance!.Name);
        Assert.Equal("QuestManager", QuestManager.instance!.Name);
        Assert.Equal("LevelManager", LevelManager.instance!.Name);
        Assert.Equal("AdsScript", AdsScript.instance!.Name);
        Assert.Equal("Player", MainCharacterMovement.instance!.Name);
        Assert.Equal("Enemy 2", EnemyStatus.instance!.Name);
    }

    [Fact]
    public void After_the_game_scene_loads_again_every_instance_is_the_new_scenes()
    {
        var g = new TestGame().Step();
        // The old components are copied out now because the static fields will point to the new
        // scene's after the reload.
        var old = new Component[]
        {
            GameUI.instance!, QuestManager.instance!, LevelManager.instance!, AdsScript.instance!,
            MainCharacterMovement.instance!, CharacterSystem.instance!, CharacterStatus.instance!,
        };
        // Load only asks for the scene; the following step carries it out, whereas LoadNow
        // finishes before it returns.
        g.World.Scenes.Load("MainScene");
        g.Step();
        var now = new Component[]
        {
            GameUI.instance!, QuestManager.instance!, LevelManager.instance!, AdsScript.instance!,
            MainCharacterMovement.instance!, CharacterSystem.instance!, CharacterStatus.instance!,
        };
        Assert.All(old, c => Assert.False(c.IsAlive));
        Assert.All(now, c => Assert.True(c.IsAlive));
        Assert.Same(g.Ui, GameUI.instance);
        Assert.Same(g.Character, CharacterSystem.instance);
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void The_player_markers_find_their_character()
    {
        var world = new World();
        var marked = world.CreateObject("Marked");
        var character = marked.AddComponent<CharacterSystem>();
        var manager = marked.AddComponent<PlayerManager>();
        // Player is set as soon as the marker is added, but character is looked up only once a
        // frame runs, even though the character was added first.
        Assert.Same(marked, manager.Player);
        Assert.Null(manager.character);
        var other = world.CreateObject("Other");
        var otherCharacter = other.AddComponent<CharacterSystem>();
        var weak = other.AddComponent<PlayerInstance>();
        var bare = world.CreateObject("Bare").AddComponent<PlayerManager>();
        var bareWeak = world.CreateObject("Bare weak").AddComponent<PlayerInstance>();
        Assert.Null(weak.character);
        world.Step(0.1f);
        Assert.Same(character, manager.character);
        Assert.Same(otherCharacter, weak.character);
        // A marker on an object without a character keeps null and raises no error.
        Assert.Null(bare.character);
        Assert.Null(bareWeak.character);
    }
}
