using System.Numerics;
using Dinoroam.Game;
using Xunit.Abstractions;

namespace Dinoroam.Content.Tests;

/// <summary>
/// The balance of the species' numbers, fought out: the player's dinosaur, grown as far as the tasks
/// before have grown it, against one animal of a species with its real controller and its special
/// attack, on flat ground. The player does what a player does: walks up to the animal, faces it and
/// bites, one press per bite, and once it has learnt its roar (by the time the parasaurolophus is the
/// prey) it roars whenever the roar has rested.
/// </summary>
public class DuelTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 50f;

    public sealed record Outcome(bool PlayerWon, float Seconds, int PlayerHP, int FoeHP);

    /// <summary>One fight of at most <paramref name="seconds"/>.</summary>
    public static Outcome Fight(EnemyStatus.CharacterName name, float growth, int seed, bool roar, float seconds = 120f)
    {
        var row = SpeciesTable.Of(name);
        var (world, player) = FightArena.Open(seed, growth);
        var character = player.GetComponent<CharacterSystem>()!;
        var status = player.GetComponent<CharacterStatus>()!;
        var skills = player.GetComponent<CharacterSkillManager>()!;
        // No fight comes in the first half minute of a game: the skills' rests hold from then on.
        for (var i = 0; i < 300; i++) world.Step(0.1f);
        var gap = row.Fight.Reach + 2f;
        var foe = world.Instantiate(WildDinosaurs.Template(world, row), new Vector3(0f, 0f, gap), GameMath.Euler(0f, 180f, 0f));
        var foeStatus = foe.GetComponent<CharacterStatus>()!;
        var reach = status.PrimaryWeaponDistance + DinosaurFighters.Radius(row.Title) * row.Look.SuggestedScale;
        var nextPress = 0f;
        var t = 0f;
        for (; t < seconds && foe.IsAlive && player.ActiveSelf; t += Frame)
        {
            var to = foe.Transform.Position - player.Transform.Position;
            to.Y = 0f;
            var d = to.Length();
            if (d > 1e-3f) player.Transform.Rotation = GameMath.LookRotation(to / d);
            character.moveDirection = d > reach * 0.8f ? to / d : Vector3.Zero;
            if (d <= reach && t >= nextPress && !character.attacking)
            {
                if (roar && !skills.attackingSkill && skills.CooldownLeft(0) <= 0f) skills.DeployWithAttacking();
                else character.Attack();
                nextPress = t + 0.4f;
            }
            world.Step(Frame);
        }
        return new Outcome(!foe.IsAlive, t, status.HP, foe.IsAlive ? foeStatus.HP : 0);
    }

    /// <summary>The player's growth while the task of <paramref name="quest"/> is the current one, in one run of the chain (4 more for each of the first four tasks).</summary>
    private static float GrowthAt(int quest) => QuestManager.FirstPlayGrowth + 4f * Math.Min(quest, 4);

    /// <summary>Whether the player has learnt its roar by the task of <paramref name="quest"/>: the level it comes at is reached with the raptors' task.</summary>
    private static bool RoarsAt(int quest) => quest >= 3;

    [Fact]
    public void Each_tasks_prey_can_be_beaten_in_the_order_of_the_chain_and_the_tyrannosaur_cannot()
    {
        var rows = new List<(WildSpecies Species, List<Outcome> Fights)>();
        foreach (var s in SpeciesTable.All.OrderBy(s => s.Quest is { } q ? (int)q : int.MaxValue))
        {
            var quest = s.Quest is { } q ? (int)q : QuestChain.Create().Count - 1;
            var fights = Enumerable.Range(1, 10).Select(seed => Fight(s.Name, GrowthAt(quest), seed, RoarsAt(quest))).ToList();
            rows.Add((s, fights));
            output.WriteLine($"{s.Title,-16} at growth {GrowthAt(quest)}: won {fights.Count(r => r.PlayerWon),2}/10  {fights.Average(r => r.Seconds),5:0.0} s  player's hp left {fights.Average(r => r.PlayerHP),5:0.0}");
        }
        int Won(EnemyStatus.CharacterName n) => rows.Single(r => r.Species.Name == n).Fights.Count(f => f.PlayerWon);
        double Left(IEnumerable<EnemyStatus.CharacterName> ns) => rows.Where(r => ns.Contains(r.Species.Name)).SelectMany(r => r.Fights).Average(f => f.PlayerHP);

        // Every task up to the allosaur is won most of the time; the spinosaur, the last, is a hard fight
        // but can be won; the tyrannosaur, which no task asks for, wins.
        foreach (var (species, fights) in rows.Where(r => r.Species.Quest is not null && r.Species.Name != EnemyStatus.CharacterName.Spinosaurus))
            Assert.True(fights.Count(f => f.PlayerWon) >= 7, $"{species.Title}: the player wins only {fights.Count(f => f.PlayerWon)} of 10");
        Assert.InRange(Won(EnemyStatus.CharacterName.Spinosaurus), 2, 7);
        Assert.True(Won(EnemyStatus.CharacterName.Tyrannosaurus) <= 2, "the tyrannosaur is beaten too easily");
        // The first tasks' prey comes in packs and herds: one alone costs little.
        var early = new[] { EnemyStatus.CharacterName.Compsognathus, EnemyStatus.CharacterName.Velociraptor, EnemyStatus.CharacterName.Parasaurolophus };
        var middle = new[] { EnemyStatus.CharacterName.Diplodocus, EnemyStatus.CharacterName.Stegosaurus, EnemyStatus.CharacterName.Triceraptor };
        var late = new[] { EnemyStatus.CharacterName.Allosaurus, EnemyStatus.CharacterName.Spinosaurus };
        Assert.True(Left(early) >= 75, $"the first prey leave the player {Left(early):0} hit points");
        // And the fights get harder along the chain.
        Assert.True(Left(early) > Left(middle) && Left(middle) > Left(late), $"hit points left: {Left(early):0}, {Left(middle):0}, {Left(late):0}");
    }
    /// <summary>
    /// The dinosaur grows past 51 when the game scene is loaded again after the fifth task (after a death, or
    /// the next day's play), up to 71 by the last task. Its body takes more room among the others as it grows;
    /// its bite must still reach the biggest prey, or the last tasks cannot be done.
    /// </summary>
    [Fact]
    public void A_dinosaur_grown_as_far_as_the_tasks_grow_it_still_bites_the_biggest_prey()
    {
        var most = QuestManager.FirstPlayGrowth + QuestManager.GrowthStep * (QuestChain.Create().Count - 1);
        var missed = new List<string>();
        foreach (var name in new[] { EnemyStatus.CharacterName.Spinosaurus, EnemyStatus.CharacterName.Diplodocus, EnemyStatus.CharacterName.Allosaurus })
            foreach (var growth in new[] { 51f, 63f, most })
            {
                var full = SpeciesTable.Of(name).Fight.HP;
                var fight = Fight(name, growth, seed: 1, roar: false, seconds: 15f);
                output.WriteLine($"{name,-16} growth {growth}: foe's hp {fight.FoeHP} of {full} after {fight.Seconds:0.0} s");
                if (fight.FoeHP >= full) missed.Add($"{name} at growth {growth}");
            }
        Assert.True(missed.Count == 0, "no bite landed on " + string.Join(", ", missed));
    }
}
