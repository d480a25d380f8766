
namespace Dinoroam.Game;

/// <summary>
/// The scene's catalogue of skills (one per scene): each with its levels. Characters look their skills
/// up here by catalogue index and level; a level past the skill's last uses the last, and a skill
/// without levels, an index outside the catalogue or a level below 1 gives nothing (0, or none).
/// </summary>
public class SkillManager : Component
{
    public SkillData?[] Skills = Array.Empty<SkillData?>();

    /// <summary>Mana cost of the skill at that level; nothing spends it.</summary>
    public int GetManaCost(int skillIndex, int level) => GetSkillLevel(skillIndex, level)?.ManaCost ?? 0;

    /// <summary>Seconds the skill rests after a deployment at that level.</summary>
    public float GetCooldown(int skillIndex, int level) => GetSkillLevel(skillIndex, level)?.CoolDown ?? 0f;

    /// <summary>The template of the skill's objects at that level.</summary>
    public SceneObject? GetSkillObject(int skillIndex, int level) => GetSkillLevel(skillIndex, level)?.SkillObject;

    /// <summary>The level's record itself: entry <paramref name="level"/> − 1, or the last one past the end.</summary>
    public SkillLevel? GetSkillLevel(int skillIndex, int level)
    {
        var levels = LevelsOf(skillIndex);
        if (levels is null || levels.Length == 0 || level < 1) return null;
        return levels[Math.Min(level, levels.Length) - 1];
    }

    /// <summary>The levels of catalogue skill <paramref name="skillIndex"/>; null for an index outside the catalogue.</summary>
    public SkillLevel?[]? LevelsOf(int skillIndex) =>
        skillIndex >= 0 && skillIndex < Skills.Length ? Skills[skillIndex]?.SkillLevel : null;
}
