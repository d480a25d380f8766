
namespace Dinoroam.Game;

/// <summary>
/// One level of a skill in the catalogue: what a deployment at that level costs (mana, which nothing
/// spends), how long the skill then rests, how hard each of its objects hits, how many objects it
/// puts into the world, and the template they are copied from.
/// </summary>
[Serializable]
public class SkillLevel
{
    /// <summary>Mana cost; readable through <see cref="SkillManager.GetManaCost"/>, spent nowhere.</summary>
    public int ManaCost = 2;

    /// <summary>Seconds between two deployments.</summary>
    public float CoolDown;

    /// <summary>Damage handed to each skill object created.</summary>
    public int Damage = 10;

    /// <summary>Skill objects created per deployment.</summary>
    public int Num = 1;

    /// <summary>The skill object to copy.</summary>
    public SceneObject? SkillObject;
}
