
namespace Dinoroam.Game;

/// <summary>
/// The player's level and experience. Both live in the saved game and are read back every frame;
/// reaching the level's threshold raises the level by one and empties the experience (what lies
/// above the threshold is lost).
/// </summary>
public class LevelManager : Component
{
    [ThreadStatic] public static LevelManager? instance;

    public int CharacterLevel;
    public int CurrentXP;

    /// <summary>Experience at which the next level is reached; the scene's value stands until the table gives one.</summary>
    public int MaximumXP;

    public float plustimer;
    public float leveleffecttimer;
    public bool plustimecontrol;
    public bool leveleffecttimercontrol;

    /// <summary>The level table: entry i is the threshold of level i + 1. A level past the end keeps the last threshold in force.</summary>
    public List<int> MaximumXps = new();

    /// <summary>
    /// The most experience a game holds: twice the largest threshold (a level is reached at its
    /// threshold and empties the experience; no reward is larger than the largest threshold).
    /// </summary>
    public int ExperienceCeiling => SavedValues.ExperienceCeiling(MaximumXps.Count > 0 ? MaximumXps.Max() : MaximumXP);

    public SceneObject? XPPlus;
    public SceneObject? LevelUpEffect;

    private const float XpMarkSeconds = 1f;
    private const float LevelEffectSeconds = 6f;

    protected override void OnCreated()
    {
        if (ClassWide.MayReplace(instance, this)) instance = this;
    }

    protected override void OnFrame()
    {
        CurrentXP = SavedValues.Experience(World, ExperienceCeiling);
        CharacterLevel = SavedValues.Level(World, HighestLevel);

        var index = CharacterLevel - 1;
        if (index >= 0 && index < MaximumXps.Count) MaximumXP = MaximumXps[index];

        // One level per frame at most.
        if (CurrentXP >= MaximumXP) AddLevel(true);

        var dt = World.Time.Dt;
        if (plustimecontrol)
        {
            plustimer += dt;
            if (plustimer > XpMarkSeconds)
            {
                XPPlus!.SetActive(false);
                plustimer = 0f;
                plustimecontrol = false;
            }
        }

        // A second level-up while the effect shows does not make it last longer.
        if (leveleffecttimercontrol) leveleffecttimer += dt;
        if (leveleffecttimer > LevelEffectSeconds)
        {
            LevelUpEffect!.SetActive(false);
            leveleffecttimer = 0f;
            leveleffecttimercontrol = false;
        }
    }

    /// <summary>Pays experience (an enemy's or a quest's reward), saved at once.</summary>
    public void AddXP(int XP)
    {
        // The mark is decoration: a scene without it still gets the experience.
        XPPlus?.SetActive(true);
        plustimecontrol = true;
        // Never past what the level table can use (at the highest level experience has nowhere to go).
        CurrentXP = (int)Math.Clamp((long)CurrentXP + XP, 0, ExperienceCeiling);
        World.Preferences.SetInt(SaveKeys.CurrentXp, CurrentXP);
        ClassWide.In(GameHud.instance, World)?.Experience(XP);
    }

    /// <summary>
    /// The highest level the game writes. Past the table's last entry the last threshold stays in
    /// force, so play may go on levelling; the end is set where the panel's three digits end, far
    /// beyond any real game, so a saved level is always a number the game could have written.
    /// </summary>
    public const int HighestLevel = 999;

    public void AddLevel(bool control)
    {
        if (!control || CharacterLevel >= HighestLevel) return;
        CharacterLevel++;
        World.Preferences.SetInt(SaveKeys.CharacterLevel, CharacterLevel);
        World.Preferences.SetInt(SaveKeys.CurrentXp, 0);
        leveleffecttimercontrol = true;
        ClassWide.In(GameHud.instance, World)?.Level(CharacterLevel);
        LevelUpEffect!.SetActive(true);
    }
}
