
namespace Dinoroam.Game;

/// <summary>
/// A character's skills, the base of <see cref="CharacterSkillManager"/>: a controller asks for a skill
/// with <see cref="DeployWithAttacking()"/>, the character attacks, and the skill goes off with that
/// attack's blow (the first frame that finds <see cref="CharacterAttack.Activated"/> set). The request
/// waits through anything until a blow lands; asking twice before it still deploys once. The base
/// deploys nothing; it keeps, per catalogue skill, when this character last used it.
/// </summary>
public class CharacterSkillBase : Component
{
    /// <summary>Slot of the skill to deploy (the first unless an operation with an index is used).</summary>
    public int indexSkill;

    /// <summary>The scene's catalogue, found on the first frame.</summary>
    public SkillManager? skillManage;

    /// <summary>A skill waits for the character's next blow.</summary>
    public bool attackingSkill;

    public CharacterStatus? character;
    public CharacterAttack? characterAttack;
    public CharacterSystem? characterSystem;

    /// <summary>Per catalogue skill: seconds since the game started at its last deployment by this character, 0 if never.</summary>
    public float[] cooldownTemp = Array.Empty<float>();

    /// <summary>Not used by the skills.</summary>
    public int SkillPoint;

    protected override void OnFirstFrame() => Inz();

    /// <summary>Finds the character's parts and the catalogue, and starts every skill's clock at never used.</summary>
    public void Inz()
    {
        character = GetComponent<CharacterStatus>();
        characterAttack = GetComponent<CharacterAttack>();
        characterSystem = GetComponent<CharacterSystem>();
        skillManage = World.FindFirst<SkillManager>();
        if (skillManage != null) cooldownTemp = new float[skillManage.Skills.Length];
    }

    protected override void OnFrame()
    {
        if (!attackingSkill) return;
        // A character that cannot deliver blows waits armed for ever.
        var attack = characterAttack;
        if (attack is null || !attack.IsAlive || !attack.Activated) return;
        DeploySkill();
        attackingSkill = false;
        attack.Activated = false;
    }

    /// <summary>The skill of slot <paramref name="index"/> at once, without an attack.</summary>
    public virtual void DeploySkillIndex(int index)
    {
        indexSkill = index;
        DeploySkill();
    }

    /// <summary>Puts the skill's objects into the world; the base has none.</summary>
    public virtual void DeploySkill() { }

    /// <summary>Attacks, and the skill of slot <paramref name="index"/> goes off with the blow.</summary>
    public virtual void DeployWithAttacking(int index)
    {
        if (characterSystem != null) characterSystem.Attack();
        indexSkill = index;
        attackingSkill = true;
    }

    /// <summary>Attacks, and the current skill goes off with the blow.</summary>
    public virtual void DeployWithAttacking()
    {
        if (characterSystem != null) characterSystem.Attack();
        attackingSkill = true;
    }
}
