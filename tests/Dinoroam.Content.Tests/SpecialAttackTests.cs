using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content.Tests;

/// <summary>The special attacks in "MainScene": each wild one lands on the player, the player's roar on the wild ones, and its button.</summary>
public class SpecialAttackTests
{
    private const float Frame = 1f / 60f;

    /// <summary>"MainScene" past the how-to-play card and the first task's card, no animals about, the player's healing held off.</summary>
    private static (HeadlessRunner Run, SceneObject Player, CharacterStatus Status) Open(int seed = 5)
    {
        var run = new HeadlessRunner(GameScenes.All, new WorldOptions { Seed = seed }, Frame).Load(GameScenes.Main);
        run.Step(360);
        run.Tap(Key.Enter);
        run.Step(30);
        var world = run.World;
        foreach (var s in world.FindAll<EnemySpawner>()) s.Enabled = false;
        foreach (var o in world.FindAllWithTag(GameTags.Enemy)) world.Destroy(o);
        var player = world.FindFirst<PlayerManager>()!.Owner;
        var status = player.GetComponent<CharacterStatus>()!;
        // Hit points come back one every ten seconds: held off, so a drop is the blow alone.
        status.HPPlusTimer = -1000f;
        run.Step();
        return (run, player, status);
    }

    /// <summary>A wild <paramref name="name"/> standing still <paramref name="ahead"/> m in front of the player (and <paramref name="aside"/> to its right), facing it.</summary>
    private static SceneObject Foe(HeadlessRunner run, SceneObject player, EnemyStatus.CharacterName name, float ahead, float aside = 0f)
    {
        var world = run.World;
        var p = player.Transform.Position + player.Transform.Forward * ahead + player.Transform.Right * aside;
        p.Y = LandBuilder.Terrain.HeightAt(p.X, p.Z);
        var look = player.Transform.Position + player.Transform.Right * aside - p;
        look.Y = 0f;
        var foe = world.Instantiate(WildDinosaurs.Template(world, SpeciesTable.Of(name)), p, GameMath.LookRotation(Vector3.Normalize(look)));
        // Standing for the test: no hunting, no wandering.
        foe.GetComponent<AICharacterController>()!.Enabled = false;
        return foe;
    }

    public static TheoryData<EnemyStatus.CharacterName, float> Specials => new()
    {
        // species, metres between it and the player
        { EnemyStatus.CharacterName.Spinosaurus, 6f },
        { EnemyStatus.CharacterName.Tyrannosaurus, 6f },
        { EnemyStatus.CharacterName.Stegosaurus, 4.5f },
        { EnemyStatus.CharacterName.Triceraptor, 7f },
        { EnemyStatus.CharacterName.Diplodocus, 6f },
        { EnemyStatus.CharacterName.Allosaurus, 3.2f },
        { EnemyStatus.CharacterName.Parasaurolophus, 7f },
    };

    [Theory]
    [MemberData(nameof(Specials))]
    public void A_wild_special_lands_on_the_player_and_takes_its_damage_less_the_defence_for_each_blow(EnemyStatus.CharacterName name, float gap)
    {
        var (run, player, status) = Open();
        var foe = Foe(run, player, name, gap);
        run.Step();
        var skills = foe.GetComponent<CharacterSkillManager>()!;
        var special = SpeciesTable.Of(name).Special!;
        var level = skills.skillManage!.GetSkillLevel((int)special.Skill, special.Level)!;
        var blow = Math.Max(1, level.Damage - status.Defend);
        var before = status.HP;
        // Without a bite, so only the special can hurt.
        skills.DeploySkillIndex(0);
        run.Step((int)(3f / Frame));
        var lost = before - status.HP;
        Assert.True(lost >= blow, $"{name}: the player lost {lost} hit points");
        Assert.True(lost % blow == 0, $"{name}: the player lost {lost}, not a whole number of blows of {blow}");
        // Everything it put into the world has gone again.
        Assert.Empty(run.World.FindAll<SkillLook>());
        Assert.Empty(run.World.FindAll<SkillBase>());
        Assert.DoesNotContain(run.World.Log.Lines, l => l.Level >= Dinoroam.Engine.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public void The_stegosaurs_sweep_goes_off_with_its_next_bite_out_of_the_bites_reach_and_hurts_once_by_its_damage()
    {
        var (run, player, status) = Open();
        var foe = Foe(run, player, EnemyStatus.CharacterName.Stegosaurus, 4.2f);
        run.Step();
        var skills = foe.GetComponent<CharacterSkillManager>()!;
        var before = status.HP;
        skills.DeployWithAttacking();
        Assert.True(run.RunUntil(w => !skills.attackingSkill, 120), "the bite's blow never came");
        run.Step(60);
        var damage = SkillCatalogue.Table[(int)SkillCatalogue.Special.TailSweep].Levels[0].Damage;
        Assert.Equal(before - (damage - status.Defend), status.HP);
    }

    [Fact]
    public void The_players_roar_is_locked_until_its_level_then_hurts_two_dinosaurs_at_once_and_rests_on_its_button()
    {
        var (run, player, _) = Open();
        var world = run.World;
        var button = world.Find("Canvas/" + GameScreenBuilder.SkillButtonName)!;
        var skill = button.GetComponent<PlayerSkill>()!;
        var ui = button.GetComponent<UiButton>()!;
        var status = button.Find("Status")!.GetComponent<UiText>()!;
        player.GetComponent<MainCharacterMovement>()!.canattack = true;
        var left = Foe(run, player, EnemyStatus.CharacterName.Parasaurolophus, 4.5f, -1.3f);
        var right = Foe(run, player, EnemyStatus.CharacterName.Parasaurolophus, 4.5f, 1.3f);
        var l = left.GetComponent<CharacterStatus>()!;
        var r = right.GetComponent<CharacterStatus>()!;
        run.Step();
        var full = (l.HP, r.HP);

        // Locked at level 1: the button is shut, shows the level it opens at, and R does nothing.
        Assert.Equal(1, world.FindFirst<LevelManager>()!.CharacterLevel);
        Assert.False(ui.Interactable);
        Assert.Equal("LV " + SkillCatalogue.PlayerUnlockLevel, status.Text);
        run.Tap(GameScreenBuilder.SkillKey);
        run.Step(60);
        Assert.Equal(full, (l.HP, r.HP));

        // Learnt: the button opens; R roars with a bite, and the wave hurts both in one frame.
        world.Preferences.SetInt(SaveKeys.CharacterLevel, SkillCatalogue.PlayerUnlockLevel);
        run.Step(2);
        Assert.True(ui.Interactable);
        Assert.False(status.Owner.ActiveSelf);
        run.Tap(GameScreenBuilder.SkillKey);
        var together = false;
        for (var i = 0; i < 120 && !together; i++)
        {
            var (lb, rb) = (l.HP, r.HP);
            run.Step();
            together = l.HP < lb && r.HP < rb;
        }
        Assert.True(together, $"no frame hurt both: {full} became {(l.HP, r.HP)}");
        var blow = SkillCatalogue.Table[(int)SkillCatalogue.Special.PlayerRoar].Levels[0].Damage - l.Defend;
        run.Step(60);
        // Out of the bite's reach: each lost a whole number of the wave's blows, the bite nothing.
        foreach (var lost in new[] { full.Item1 - l.HP, full.Item2 - r.HP })
            Assert.True(lost >= blow && lost % blow == 0, $"one lost {lost} hit points, blows of {blow}");

        // Resting: shut, counting down the seconds; open again when the rest is over.
        var rest = SkillCatalogue.Table[(int)SkillCatalogue.Special.PlayerRoar].Levels[0].CoolDown;
        Assert.False(ui.Interactable);
        Assert.True(status.Owner.ActiveSelf);
        var shown = int.Parse(status.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, (int)rest - 2, (int)rest);
        run.Step((int)(3f / Frame));
        Assert.Equal(shown - 3, int.Parse(status.Text, System.Globalization.CultureInfo.InvariantCulture));
        var hp = (l.HP, r.HP);
        run.Tap(GameScreenBuilder.SkillKey);
        run.Step(60);
        Assert.Equal(hp, (l.HP, r.HP));
        run.Step((int)(rest / Frame));
        Assert.True(ui.Interactable);
        Assert.True(skill.Ready);
    }
}
