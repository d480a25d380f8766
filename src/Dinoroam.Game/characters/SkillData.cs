
namespace Dinoroam.Game;

/// <summary>One skill of the catalogue: its name, description and icon (for menus; the fights do not read them) and its levels, level 1 first.</summary>
[Serializable]
public class SkillData
{
    public Picture? SkillIcon;

    public string SkillName = "Skill Name";

    public string Descrtiption = "Description";

    /// <summary>Not read by the skills.</summary>
    public int Level = 1;

    /// <summary>Number of levels the skill was made with; nothing reads it.</summary>
    public int LevelMax;

    /// <summary>The levels, level 1 first; made empty (every entry none) by the constructor.</summary>
    public SkillLevel?[] SkillLevel;

    /// <summary>A skill of <paramref name="levelmax"/> levels, none of them filled in yet (a negative count makes none).</summary>
    public SkillData(int levelmax)
    {
        LevelMax = levelmax;
        SkillLevel = new Dinoroam.Game.SkillLevel?[Math.Max(0, levelmax)];
    }
}
