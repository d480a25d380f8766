using System.Numerics;

namespace Dinoroam.Game.Tests;

public class StarvationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Running_dry_or_starving_kills_the_dinosaur_where_it_stands_and_leaves_its_body(bool thirst)
    {
        var g = new TestGame(saved: s =>
        {
            s.SetInt("FIRSTPLAY", 1);
            s.SetInt("TUTORIALSHOWED", 1);
            s.SetInt("CHARACTERLEVEL", 1);
        }).Step();
        // The scene's own body template and player marks when it has them. Stand-in until the game
        // scene's builder marks its player's status and character as the player's and gives the body.
        var player = g.Player;
        var status = g.Status;
        var character = g.Character;
        status.DeadbodyModel ??= g.World.CreateTemplate("PlayerBody");
        status.main_character = true;
        character.main_character = true;
        var bodyName = status.DeadbodyModel.Name;
        g.Seconds(1f);
        var spot = player.Transform.Position;
        var facing = player.Transform.Rotation;
        Assert.Equal(100, status.HP);

        if (thirst) g.Ui.WaterBar_Value = 0.0005f;
        else g.Ui.FoodBar_Value = 0.0005f;
        g.Seconds(1f);

        Assert.Equal(1, status.hp_control);
        Assert.Equal(0, status.HP);
        Assert.True(character.IsDead);
        Assert.False(player.ActiveSelf);
        var body = g.World.Objects.Single(o => o.Name == bodyName && o.Transform.Parent is null);
        Assert.True(Vector3.Distance(spot, body.Transform.Position) < 0.05f, $"the body lies at {body.Transform.Position}, the dinosaur stood at {spot}");
        Assert.True(MathF.Abs(Quaternion.Dot(facing, body.Transform.Rotation)) > 0.9999f);
        Assert.Equal(player.Transform.LocalScale, body.Transform.LocalScale);
        // The game screen goes on showing the dead dinosaur's hit points.
        g.Step(3);
        Assert.Equal("0 / 100", g.Ui.HPValueText!.Text);
        Assert.Empty(g.Problems);
    }
}
