namespace Dinoroam.Content;

/// <summary>A wild species' special attack: which skill of <see cref="SkillCatalogue"/> it has, at which level.</summary>
public sealed record SpecialAttack(SkillCatalogue.Special Skill, int Level = 1);
