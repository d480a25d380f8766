using System.Numerics;
using Dinoroam.Content;

namespace Dinoroam.Game.Tests;

/// <summary>
/// A fight a newcomer can read: the bite finds the attacker wherever it stands, a blow shows from its side,
/// a badly hurt dinosaur's heart beats, hunters are marked, and the dead window says what happened.
/// </summary>
public class FightTests
{
    /// <summary>
    /// A game past its tutorial, the player standing still out on the plain, away from the safe ground by the
    /// nest (where hunters give up), the stick moved once (so the bite works).
    /// </summary>
    private static TestGame Started()
    {
        var g = new TestGame(saved: s => s.SetInt("TUTORIALSHOWED", 1)).Step();
        g.Player.Transform.Position = new Vector3(-60f, 0f, -60f);
        g.Step();
        g.Runner.Hold(Key.W);
        g.Step();
        g.Runner.Release(Key.W);
        g.Seconds(1f);
        return g;
    }

    /// <summary>A wild dinosaur of <paramref name="species"/> at <paramref name="degrees"/> from the player's facing, <paramref name="metres"/> from it; with <paramref name="still"/> its controller is off.</summary>
    private static SceneObject Wild(TestGame g, EnemyStatus.CharacterName species, float degrees, float metres, bool still = true)
    {
        var template = WildDinosaurs.Template(g.World, SpeciesTable.Of(species));
        var me = g.Player.Transform;
        var dir = Vector3.Transform(me.Forward, GameMath.Euler(0f, degrees, 0f));
        dir.Y = 0f;
        var o = g.World.Instantiate(template, me.Position + Vector3.Normalize(dir) * metres, Quaternion.Identity);
        if (still)
        {
            o.GetComponent<AICharacterController>()!.Enabled = false;
            o.GetComponent<CharacterSystem>()!.Speed = 0f;
        }
        return o;
    }

    public static TheoryData<string, float, float, bool> Bites => new()
    {
        // where the compsognathus stands, degrees from the player's facing, metres from its middle, whether the bite lands
        { "straight ahead", 0f, 1.7f, true },
        { "at its right side", 90f, 1.7f, true },
        { "at its left side", -100f, 1.6f, true },
        { "at its heels, behind the legs", 180f, 1.5f, true },
        { "behind, out of reach", 170f, 3.5f, false },
    };

    [Theory]
    [MemberData(nameof(Bites))]
    public void Pressing_bite_turns_the_dinosaur_to_the_enemy_in_reach_so_the_bite_lands(string where, float degrees, float metres, bool lands)
    {
        _ = where;
        var g = Started();
        var comp = Wild(g, EnemyStatus.CharacterName.Compsognathus, degrees, metres);
        var status = comp.GetComponent<CharacterStatus>()!;
        g.Step();
        var before = status.HP;
        var facing = g.Player.Transform.Forward;
        g.Runner.Tap(Key.Space);
        g.Seconds(1.5f);

        var toComp = comp.Transform.Position - g.Player.Transform.Position;
        toComp.Y = 0f;
        var f = g.Player.Transform.Forward;
        if (lands)
        {
            Assert.True(Vector3.Dot(Vector3.Normalize(toComp), f) > 0.99f, $"the dinosaur faces {f}, the compsognathus lies {toComp}");
            Assert.True(status.HP < before || !comp.IsAlive, $"the bite missed: {status.HP} of {before} hit points left");
        }
        else
        {
            // Nothing in reach: the dinosaur bites the way it faces, and the bite finds nothing.
            Assert.True(Vector3.Dot(facing, f) > 0.999f, "the dinosaur turned to something out of its reach");
            Assert.Equal(before, status.HP);
        }
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void Of_two_enemies_in_reach_the_bite_turns_to_the_nearer()
    {
        var g = Started();
        var far = Wild(g, EnemyStatus.CharacterName.Compsognathus, 80f, 2.0f);
        var near = Wild(g, EnemyStatus.CharacterName.Compsognathus, -150f, 1.5f);
        g.Step();
        var farHp = far.GetComponent<CharacterStatus>()!.HP;
        var nearHp = near.GetComponent<CharacterStatus>()!.HP;
        g.Runner.Tap(Key.Space);
        g.Seconds(1.5f);
        Assert.True(!near.IsAlive || near.GetComponent<CharacterStatus>()!.HP < nearHp, "the nearer one was not bitten");
        Assert.Equal(farHp, far.GetComponent<CharacterStatus>()!.HP);
    }

    public enum Death { Thirst, Hunger, Velociraptor }

    [Theory]
    [InlineData(Death.Thirst, "Died of thirst")]
    [InlineData(Death.Hunger, "Died of hunger")]
    [InlineData(Death.Velociraptor, "Killed by a Velociraptor")]
    public void The_dead_window_says_what_killed_the_dinosaur(Death death, string line)
    {
        var g = Started();
        switch (death)
        {
            case Death.Thirst:
                g.Ui.WaterBar_Value = 0.0005f;
                break;
            case Death.Hunger:
                g.Ui.FoodBar_Value = 0.0005f;
                break;
            default:
                // A hunting raptor at the dinosaur's side finishes a dinosaur worn down to a few hit points;
                // a blow a minute earlier by something else does not count.
                g.Status.HP = 6;
                Wild(g, EnemyStatus.CharacterName.Velociraptor, 90f, 2.2f, still: false).GetComponent<AICharacterController>()!.BrutalMode = true;
                break;
        }
        Assert.True(g.Runner.RunUntil(_ => g.Shown("Canvas/DeadWindow"), 60 * 16), "the dinosaur did not die");
        g.Step();
        Assert.Equal(line, g.Object("Canvas/DeadWindow/Panel/Cause").GetComponent<UiText>()!.Text);
        Assert.Empty(g.Problems);
    }

    [Theory]
    [InlineData("Allosaurus", "Killed by an Allosaurus")]
    [InlineData("Tyrannosaurus", "Killed by a Tyrannosaurus")]
    public void The_killer_is_named_with_its_article(string species, string line) => Assert.Equal(line, DeathCause.KilledBy(species));

    [Theory]
    [InlineData(-90f, HitSide.Left)]
    [InlineData(90f, HitSide.Right)]
    [InlineData(0f, HitSide.Front)]
    [InlineData(180f, HitSide.Back)]
    public void A_blow_glows_at_the_screen_edge_of_the_side_it_came_from(float degreesFromView, HitSide side)
    {
        var g = Started();
        var feedback = g.Ui.GetComponent<HurtFeedback>()!;
        var view = Camera.MainOf(g.World)!.Transform;
        var ahead = view.Forward;
        ahead.Y = 0f;
        // The raptor stands round the dinosaur as the camera sees it.
        var dir = Vector3.Transform(Vector3.Normalize(ahead), GameMath.Euler(0f, degreesFromView, 0f));
        var raptor = Wild(g, EnemyStatus.CharacterName.Velociraptor, 0f, 1f, still: false);
        raptor.Transform.Position = g.Player.Transform.Position + dir * 2.4f;
        // In every mood, not one in four: the test needs a bite soon.
        raptor.GetComponent<AICharacterController>()!.BrutalMode = true;
        var hits = g.Status.HitsTaken;
        Assert.True(g.Runner.RunUntil(_ => g.Status.HitsTaken > hits, 16 * 20), "the raptor never bit");
        g.Step();
        Assert.Equal(side, feedback.LastSide);
        var glows = new Dictionary<HitSide, string> { [HitSide.Left] = "Left", [HitSide.Right] = "Right", [HitSide.Front] = "Top", [HitSide.Back] = "Bottom" };
        foreach (var (s, name) in glows)
            Assert.Equal(s == side, g.Shown($"Canvas/HurtGlow/{name}Glow"));
        // The glow fades and goes.
        raptor.SetActive(false);
        g.Seconds(HurtFeedback.FlashSeconds + 0.2f);
        Assert.False(g.Shown($"Canvas/HurtGlow/{glows[side]}Glow"));
    }

    [Fact]
    public void Below_a_quarter_of_its_hit_points_the_heart_beats_and_the_rim_shows_until_healed()
    {
        var g = Started();
        var feedback = g.Ui.GetComponent<HurtFeedback>()!;
        g.Status.HP = 25;
        g.Step(2);
        Assert.False(g.Shown("Canvas/HurtGlow/LowHealthRim"));
        g.Status.HP = 24;
        g.Seconds(3f);
        Assert.True(g.Shown("Canvas/HurtGlow/LowHealthRim"));
        Assert.InRange(feedback.Beats, 3, 4);
        // Healing past the quarter stops the beat.
        g.Status.HP = 30;
        g.Step();
        var beats = feedback.Beats;
        g.Seconds(2f);
        Assert.False(g.Shown("Canvas/HurtGlow/LowHealthRim"));
        Assert.Equal(beats, feedback.Beats);
    }

    [Fact]
    public void A_hunter_after_the_player_is_marked_while_near_and_unmarked_when_it_gives_up()
    {
        var g = Started();
        var comp = Wild(g, EnemyStatus.CharacterName.Compsognathus, 0f, 8f, still: false);
        var mark = comp.GetComponent<TargetMarker>()!;
        Assert.True(g.Runner.RunUntil(_ => mark.Marked, 16 * 3), "the hunter was never marked");
        Assert.True(comp.Find("TargetMarker")!.ActiveSelf);
        // Far from the player, it gives up the hunt and the mark goes.
        g.Player.Transform.Position += new Vector3(0f, 0f, 150f);
        g.Step(3);
        Assert.False(mark.Marked);
        Assert.False(comp.Find("TargetMarker")!.ActiveSelf);
    }
}
