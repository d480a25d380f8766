/*
 * Exercises skill look-ups, cooldowns and deploys in a small arena, judging a deploy by the Probe
 * copies it leaves in the world. Skilled builds the arena, catalogue and fighter and runs one
 * frame; a template needs that arena's world, so tests fill in SkillObject through the returned
 * catalogue before they deploy. They then call DeploySkillIndex directly, or arm the skill with
 * DeployWithAttacking and let the clock run, and compare Copies with cooldownTemp or
 * attackingSkill.
 */
using System.Numerics;

namespace Dinoroam.Game.Tests.Characters;

/// <summary>The catalogue's look-ups, the skilled character's deploying and cooldowns.</summary>
public class SkillTests
{
    /// <summary>A skill object that only remembers what its deployer handed it.</summary>
    public sealed class Probe : SkillBase
    {
    }

    /// <summary>
    /// Mana is half the damage by integer division, so damage 10 costs 5 and 20 costs 10; the mana
    /// column of the look-up cases rests on this.
    /// </summary>
    private static SkillLevel Level(float cooldown, int damage = 10, int num = 1, SceneObject? obj = null) =>
        new() { CoolDown = cooldown, Damage = damage, Num = num, SkillObject = obj, ManaCost = damage / 2 };

    /// <summary>An arena with a catalogue of <paramref name="skills"/> and a fighter holding every one of them, one slot each, at level 1.</summary>
    private static (Arena Arena, Fighter Fighter, CharacterSkillManager Skills, SkillManager Catalogue) Skilled(params SkillData[] skills)
    {
        var a = new Arena();
        var catalogue = a.World.CreateObject("Skills").AddComponent<SkillManager>(m => m.Skills = skills);
        var f = Rigs.Fighter(a, kinemorph: false, tag: "Enemy");
        var s = f.Object.AddComponent<CharacterSkillManager>(m =>
        {
            m.SkillIndex = Enumerable.Range(0, skills.Length).ToArray();
            m.SkillLevel = Enumerable.Repeat(1, skills.Length).ToArray();
        });
        a.Step();
        return (a, f, s, catalogue);
    }

    private static SkillData Skill(params SkillLevel[] levels)
    {
        var d = new SkillData(levels.Length);
        for (var i = 0; i < levels.Length; i++) d.SkillLevel[i] = levels[i];
        return d;
    }

    private static SceneObject ProbeTemplate(World world)
    {
        // Copies does not count the template itself: tests expect 0 with one in place, so a higher
        // count comes from deploys.
        var t = world.CreateTemplate("Probe");
        t.AddComponent<Probe>();
        return t;
    }

    private static int Copies(World w) => w.FindAll<Probe>().Count;

    [Fact]
    public void The_look_ups_take_the_level_or_the_last_and_give_nothing_without_levels()
    {
        var w = new World();
        var obj1 = ProbeTemplate(w);
        var obj2 = ProbeTemplate(w);
        var two = Skill(Level(3f, 10, 1, obj1), Level(5f, 20, 2, obj2));
        var empty = new SkillData(0);
        var unfilled = new SkillData(2);
        var catalogue = w.CreateObject("Skills").AddComponent<SkillManager>(m => m.Skills = new[] { two, empty, unfilled });

        // skill, level → cooldown, mana, object
        var cases = new (int Skill, int Level, float Cooldown, int Mana, SceneObject? Obj)[]
        {
            (0, 1, 3f, 5, obj1),
            (0, 2, 5f, 10, obj2),
            (0, 3, 5f, 10, obj2),
            (0, 99, 5f, 10, obj2),
            (0, 0, 0f, 0, null),
            (0, -4, 0f, 0, null),
            (1, 1, 0f, 0, null),
            (2, 1, 0f, 0, null),
            (3, 1, 0f, 0, null),
            (-1, 1, 0f, 0, null),
        };
        foreach (var (s, lv, cooldown, mana, obj) in cases)
        {
            Assert.Equal(cooldown, catalogue.GetCooldown(s, lv));
            Assert.Equal(mana, catalogue.GetManaCost(s, lv));
            Assert.Same(obj, catalogue.GetSkillObject(s, lv));
            // The expected level is capped at the last and then made zero-based: level 99 gives
            // min(99, 2) − 1 = 1, the second level. Rows with no object skip the index, so levels
            // 0 and −4 never reach it.
            Assert.Same(obj is null ? null : two.SkillLevel[Math.Min(lv, 2) - 1], catalogue.GetSkillLevel(s, lv));
        }

        // A new skill: the defaults and as many empty levels as asked for; a negative count makes none.
        Assert.Equal(("Skill Name", "Description", 1, 2, 2), (unfilled.SkillName, unfilled.Descrtiption, unfilled.Level, unfilled.LevelMax, unfilled.SkillLevel.Length));
        Assert.All(unfilled.SkillLevel, Assert.Null);
        Assert.Empty(new SkillData(-3).SkillLevel);
        var level = new SkillLevel();
        Assert.Equal((2, 0f, 10, 1), (level.ManaCost, level.CoolDown, level.Damage, level.Num));
    }

    /// <summary>
    /// The boundary itself passes: last use 100 with cooldown 5 opens at 105, not at 104. Waiting
    /// it out is not the only way through: with a 30 s cooldown, a last use at 10 passes at 12,
    /// while one at 14 blocks until 44. The columns run in the reverse order of CooldownPasses's
    /// parameters.
    /// </summary>
    [Theory]
    [InlineData(5f, 100f, 104f, false)]
    [InlineData(5f, 100f, 105f, true)]
    [InlineData(30f, 10f, 12f, true)]
    [InlineData(30f, 14f, 16f, false)]
    [InlineData(30f, 14f, 43.9f, false)]
    [InlineData(30f, 14f, 44f, true)]
    [InlineData(30f, 0f, 0.5f, true)]
    [InlineData(0f, 50f, 50f, true)]
    public void The_cooldown_gate(float cooldown, float lastUse, float now, bool passes) =>
        Assert.Equal(passes, CharacterSkillManager.CooldownPasses(now, lastUse, cooldown));

    [Fact]
    public void A_second_deploy_within_the_cooldown_does_nothing_and_each_skill_keeps_its_own()
    {
        var (a, _, skills, catalogue) = Skilled(Skill(Level(5f)), Skill(Level(5f)));
        var t = ProbeTemplate(a.World);
        foreach (var d in catalogue.Skills) d!.SkillLevel[0]!.SkillObject = t;
        // Starts late on the clock, because the gate lets some early uses through before their
        // cooldown is over.
        a.Seconds(100f);
        skills.DeploySkillIndex(0);
        var usedAt = skills.cooldownTemp[0];
        Assert.Equal(1, Copies(a.World));
        Assert.True(skills.CooldownLeft(0) > 4.9f);

        a.Runner.RunUntil(w => w.Time.Time >= usedAt + 4f);
        skills.DeploySkillIndex(0);
        Assert.Equal(1, Copies(a.World));
        // A refused deploy must leave the stamp alone; if it moved, repeated asking would keep
        // pushing the end of the cooldown away.
        Assert.Equal(usedAt, skills.cooldownTemp[0]);
        // The other skill is not held back by the first one's rest.
        skills.DeploySkillIndex(1);
        Assert.Equal(2, Copies(a.World));

        a.Runner.RunUntil(w => w.Time.Time >= usedAt + 5f);
        Assert.Equal(0f, skills.CooldownLeft(0));
        skills.DeploySkillIndex(0);
        Assert.Equal(3, Copies(a.World));
        Assert.True(skills.cooldownTemp[0] >= usedAt + 5f);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, 0f)]
    [InlineData(3, 90f)]
    public void Several_objects_fan_out_along_the_world_x_axis_each_owned_and_armed(int num, float yaw)
    {
        var (a, f, skills, catalogue) = Skilled(Skill(Level(0f, 17, num)));
        catalogue.Skills[0]!.SkillLevel[0]!.SkillObject = ProbeTemplate(a.World);
        f.Transform.Rotation = GameMath.Euler(0f, yaw, 0f);
        a.Seconds(1f);
        skills.DeploySkillIndex(0);
        var copies = a.World.FindAll<Probe>();
        Assert.Equal(num, copies.Count);
        var forward = f.Transform.Forward;
        // Integer half, so the fan centres on copy h: num 3 gives sides −1, 0 and 1, num 2 gives
        // −1 and 0. Matching by list position needs FindAll to return copies in the order they
        // were made.
        var h = num / 2;
        for (var i = 0; i < num; i++)
        {
            var p = copies[i];
            Assert.Same(f.Object, p.Owner);
            Assert.Equal(17, p.Damage);
            Assert.True(Vector3.Distance(f.Transform.Position, p.Transform.Position) < 1e-4f);
            var dir = p.Transform.Forward;
            if (yaw == 90f)
            {
                // Facing along x, the spread only lengthens the direction: every copy faces the same way.
                Assert.True(Vector3.Distance(forward, dir) < 1e-3f, $"copy {i} faces {dir}");
                // Even the widest offset, −0.9, leaves 0.1 along +x, so no copy can turn round.
                // The ratio below is skipped because dir.Z is near zero here.
                continue;
            }
            // Facing +z: the x offset is a whole number of tenths, 0 to 9 of them, on the side of i − h.
            var offset = dir.X / dir.Z;
            // Dividing X by Z cancelled the normalising. For copy 0 of 3, an offset of −0.4 over
            // 0.1 × −1 gives 4 tenths, positive because it lies on its own side. The middle copy
            // divides by 1 to avoid a zero.
            var tenths = offset / (0.1f * (i - h == 0 ? 1 : i - h));
            if (i == h) Assert.True(MathF.Abs(offset) < 1e-4f);
            else
            {
                Assert.InRange(tenths, -1e-3f, 9.001f);
                Assert.True(MathF.Abs(tenths - MathF.Round(tenths)) < 1e-3f, $"offset {offset}");
            }
        }
    }

    [Fact]
    public void The_skill_goes_off_with_the_next_blow_once_however_often_asked()
    {
        var (a, f, skills, catalogue) = Skilled(Skill(Level(0f)));
        catalogue.Skills[0]!.SkillLevel[0]!.SkillObject = ProbeTemplate(a.World);
        // Nothing else here starts an attack, so this call both arms attackingSkill and begins the
        // move whose blow releases the skill.
        skills.DeployWithAttacking();
        skills.DeployWithAttacking();
        Assert.True(skills.attackingSkill);
        // Before the bite's blow (0.2 s in) nothing; with it, one copy.
        a.Seconds(0.1f);
        Assert.Equal(0, Copies(a.World));
        a.Seconds(0.2f);
        Assert.Equal(1, Copies(a.World));
        // The deploy uses up both flags; an attackingSkill left set could bring another copy with
        // a later blow.
        Assert.False(skills.attackingSkill);
        Assert.False(f.Attack.Activated);
        a.Seconds(1f);
        Assert.Equal(1, Copies(a.World));

        // Asked for after the move's blow and before its end: the next frame, without another blow.
        f.System.Attack();
        a.Seconds(0.3f);
        Assert.True(f.Attack.Activated);
        var before = Copies(a.World);
        // Set directly, so no new attack is asked for: Activated, still up from the blow that
        // landed, releases the skill on the next frame.
        skills.attackingSkill = true;
        a.Step();
        Assert.Equal(before + 1, Copies(a.World));
    }

    [Fact]
    public void Without_a_catalogue_or_an_attack_nothing_goes_off_and_nothing_breaks()
    {
        var a = new Arena();
        var f = Rigs.Fighter(a, kinemorph: false);
        var s = f.Object.AddComponent<CharacterSkillManager>(m =>
        {
            m.SkillIndex = new[] { 0 };
            m.SkillLevel = new[] { 1 };
        });
        a.Step();
        Assert.Null(s.skillManage);
        Assert.Empty(s.cooldownTemp);
        s.DeployWithAttacking();
        a.Seconds(1f);
        Assert.Equal(0, Copies(a.World));

        // A thing with skills but no attack waits armed.
        var (b, _, _, catalogue) = Skilled(Skill(Level(0f)));
        // Catalogue and template are both present here, so the missing attack alone keeps the
        // skill from going off.
        catalogue.Skills[0]!.SkillLevel[0]!.SkillObject = ProbeTemplate(b.World);
        var lone = b.World.CreateObject("Lone");
        lone.AddComponent<CharacterStatus>();
        var loneSkills = lone.AddComponent<CharacterSkillManager>(m =>
        {
            m.SkillIndex = new[] { 0 };
            m.SkillLevel = new[] { 1 };
        });
        b.Step();
        loneSkills.DeployWithAttacking();
        b.Seconds(1f);
        Assert.True(loneSkills.attackingSkill);
        Assert.Equal(0, Copies(b.World));
        Assert.Empty(a.Problems);
        Assert.Empty(b.Problems);
    }

    [Fact]
    public void Bad_slots_skills_and_levels_stop_the_deploy_before_the_cooldown_restarts()
    {
        var (a, _, skills, catalogue) = Skilled(Skill(Level(5f)), new SkillData(0), new SkillData(1));
        catalogue.Skills[0]!.SkillLevel[0]!.SkillObject = ProbeTemplate(a.World);
        // Takes the clock past the 5 s cooldown, so the gate is not what refuses, and away from 0,
        // so a stamp written by mistake would show.
        a.Seconds(10f);
        var cases = new (int[] Index, int[] Level, int Slot)[]
        {
            (new[] { 0 }, new[] { 0 }, 0),
            (new[] { 0 }, new[] { -1 }, 0),
            (new[] { 0 }, new[] { 1 }, 1),
            (new[] { 0 }, new[] { 1 }, -1),
            (new[] { 7 }, new[] { 1 }, 0),
            (new[] { 1 }, new[] { 1 }, 0),
            (new[] { 2 }, new[] { 1 }, 0),
            (Array.Empty<int>(), Array.Empty<int>(), 0),
        };
        foreach (var (index, level, slot) in cases)
        {
            // The arrays change on a running component with no frame in between, so the deploy has
            // to check slot, index and level against what they hold now.
            skills.SkillIndex = index;
            skills.SkillLevel = level;
            skills.DeploySkillIndex(slot);
            Assert.Equal(0, Copies(a.World));
            Assert.All(skills.cooldownTemp, t => Assert.Equal(0f, t));
        }
        // A level past the last uses the last.
        skills.SkillIndex = new[] { 0 };
        skills.SkillLevel = new[] { 9 };
        // Succeeding at once shows that the refusals left no cooldown behind; level 9 of a
        // one-level skill falls back to its only level.
        skills.DeploySkillIndex(0);
        Assert.Equal(1, Copies(a.World));
        Assert.Empty(a.Problems);
    }
}
