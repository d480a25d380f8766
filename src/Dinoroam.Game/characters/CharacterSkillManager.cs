using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// The skills a character has: per slot a catalogue skill (<see cref="SkillIndex"/>) and the level it
/// has it at (<see cref="SkillLevel"/>). Deploying the current slot's skill copies that level's skill
/// object <see cref="Game.SkillLevel.Num"/> times at the character, facing its way (several fan out
/// along the world's x axis), hands each its owner and damage, and restarts the skill's cooldown.
/// <para>
/// The cooldown gate lets a skill go when now + last use is below the cooldown, or once now reaches
/// last use + cooldown: a skill never used passes, and so, early in a game (before the cooldown's
/// seconds have gone by since the start), does one used moments ago.
/// </para>
/// </summary>
public class CharacterSkillManager : CharacterSkillBase
{
    /// <summary>Per slot: the skill's index in the catalogue.</summary>
    public int[] SkillIndex = Array.Empty<int>();

    /// <summary>Per slot: the level (1 = first) the character has the skill at.</summary>
    public int[] SkillLevel = Array.Empty<int>();

    /// <summary>A spread step: each object of a fan turns by a random 0 to 9 tenths of this along x.</summary>
    public const float SpreadStep = 0.1f;

    public override void DeploySkill()
    {
        var catalogue = skillManage;
        if (catalogue is null || !catalogue.IsAlive) return;
        if (!Slot(indexSkill, out var s, out var lv)) return;
        var levels = catalogue.LevelsOf(s);
        var now = World.Time.Time;
        if (cooldownTemp.Length > 0)
        {
            if (s >= cooldownTemp.Length) return;
            if (!CooldownPasses(now, cooldownTemp[s], catalogue.GetCooldown(s, lv))) return;
        }
        if (levels is null || levels.Length == 0 || lv < 1) return;

        var status = character;
        if (status != null && status.IsAlive)
        {
            var level = catalogue.GetSkillLevel(s, lv);
            var template = level?.SkillObject;
            if (level is null || template is null || !template.IsAlive) return;
            var at = status.Transform;
            var f = at.Forward;
            var h = (int)(level.Num * 0.5f);
            for (var i = 0; i < level.Num; i++)
            {
                var copy = World.Instantiate(template, at.Position, at.Rotation);
                if (copy.GetComponent<SkillBase>() is { } skill)
                {
                    skill.Owner = status.Owner;
                    skill.Damage = level.Damage;
                }
                var r = World.Random.Range(0, 10);
                var dir = new Vector3(f.X + r * SpreadStep * (i - h), f.Y, f.Z);
                if (dir.LengthSquared() > 1e-12f) copy.Transform.Rotation = GameMath.LookRotation(Vector3.Normalize(dir));
            }
        }
        if (cooldownTemp.Length > 0) cooldownTemp[s] = now;
    }

    /// <summary>
    /// Seconds until the skill of <paramref name="slot"/> may go again (0 when it may now; also 0 for a
    /// slot or skill the catalogue does not know, which never goes), for the game screen's button.
    /// </summary>
    public float CooldownLeft(int slot)
    {
        var catalogue = skillManage;
        if (catalogue is null || !Slot(slot, out var s, out var lv) || s >= cooldownTemp.Length) return 0f;
        var c = catalogue.GetCooldown(s, lv);
        var t = cooldownTemp[s];
        var now = World.Time.Time;
        return CooldownPasses(now, t, c) ? 0f : t + c - now;
    }

    /// <summary>Whether a skill last used at <paramref name="lastUse"/> with cooldown <paramref name="cooldown"/> may go at <paramref name="now"/>.</summary>
    public static bool CooldownPasses(float now, float lastUse, float cooldown) => now + lastUse < cooldown || now >= cooldown + lastUse;

    private bool Slot(int slot, out int skill, out int level)
    {
        skill = level = 0;
        if (slot < 0 || slot >= SkillIndex.Length || slot >= SkillLevel.Length) return false;
        skill = SkillIndex[slot];
        level = SkillLevel[slot];
        return skill >= 0 && skill < (skillManage?.Skills.Length ?? 0);
    }
}
