using System.Numerics;
using Dinoroam.Content;

namespace Dinoroam.Game.Tests.Enemies;

public class HuntTests
{
    /// <summary>A small predator that hunts the player: the test rig dressed as one, or the game's own compsognathus.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hunt_from_the_spawn_to_the_meat(bool realSpecies)
    {
        var g = new TestGame(saved: s => s.SetInt(SaveKeys.QuestNumberCounter, (int)QuestCollect.QuestTyper.compsognathus));
        g.PastTutorial();
        var world = g.World;

        // Out on the meadow, away from the nest's safe area; spawned 20 m in front of the player, well inside its chase radius.
        g.Player.Transform.Position = new Vector3(0f, 0f, -60f);
        g.Step();
        var template = realSpecies
            ? WildDinosaurs.Template(world, SpeciesTable.Of(EnemyStatus.CharacterName.Compsognathus))
            : Wilds.Dress(world.CreateTemplate("Compy"), EnemyStatus.CharacterName.Compsognathus, hp: 8, xp: 20,
                carcass: Wilds.Carcass(world, Wilds.Meat(world, QuestCollect.QuestTyper.compsognathus)), hunts: new[] { "Player" }, volume: 5f,
                setup: c => c.DistanceMoveTo = 30f);
        var reward = template.GetComponent<CharacterStatus>()!.XpReward;
        if (realSpecies) template.GetComponent<AICharacterController>()!.DistanceMoveTo = 30f;
        var spawner = world.CreateObject("Spawner");
        spawner.Transform.Position = new Vector3(0f, 3f, -40f);
        var spawn = spawner.AddComponent<EnemySpawner>(s =>
        {
            s.Objectman = new SceneObject?[] { template };
            s.PlayerEnter = false;
            s.TimeSpawn = 1f;
            s.MaxObject = 1;
        });
        Assert.True(g.Runner.RunUntil(_ => spawn.spawnList.Count > 0, 16 * 3));
        var enemy = Assert.Single(spawn.spawnList);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -40f), enemy.Transform.Position) < 0.5f, $"spawned at {enemy.Transform.Position}");

        // It comes for the player, and the panel names it.
        var ai = enemy.GetComponent<AICharacterController>()!;
        Assert.True(g.Runner.RunUntil(_ => Vector3.Distance(enemy.Transform.Position, g.Player.Transform.Position) < 3f, 16 * 10), "it never came");
        Assert.Same(g.Player, ai.ObjectTarget);
        g.Step(2);
        Assert.True(g.Ui.EnemyDefination!.ActiveSelf);
        Assert.Equal("Compsognathus", g.Ui.EnemyNameText!.Text);

        // The bite key is refused until the dinosaur has moved once; then it bites until the enemy dies.
        var bite = g.Object("Canvas/AttackButton").GetComponent<UiButton>()!;
        g.Press(bite);
        Assert.Equal(0, g.Character.attackStack);
        MainCharacterMovement.instance!.canattack = true;
        var xp = g.Level.CurrentXP;
        for (var i = 0; i < 40 && enemy.IsAlive; i++) g.Press(bite).Step(2);
        Assert.False(enemy.IsAlive, $"the enemy still has {enemy.GetComponent<CharacterStatus>()?.HP} hit points");
        Assert.Equal(xp + reward, g.Level.CurrentXP);
        Assert.False(g.Ui.EnemyDefination.ActiveSelf);

        // The carcass drops the meat; the player walks over to it and eats it.
        g.Seconds(1.5f);
        var piece = Assert.Single(world.FindAllWithTag("Meat"));
        var quest = g.Quests.QuestList[g.Quests.QuestNumberCounter];
        var count = quest.count;
        for (var i = 0; i < 16 * 6 && piece.IsAlive; i++)
        {
            g.Character.MoveToPosition(piece.Transform.Position, 0.3f, 1f);
            g.Step();
        }
        Assert.False(piece.IsAlive, "the meat was never reached");
        Assert.Equal(count + 1, quest.count);
        Assert.Empty(g.Problems);
    }
}
