using System.Globalization;

namespace Dinoroam.Game;

/// <summary>
/// The names under which the game keeps its progress in the preferences store. Every key reads 0
/// until written; each owner writes its key the moment the value changes.
/// </summary>
public static class SaveKeys
{
    public const string FirstPlay = "FIRSTPLAY";
    public const string TutorialShowed = "TUTORIALSHOWED";
    public const string CharacterLevel = "CHARACTERLEVEL";
    public const string CurrentXp = "CURRENTXP";
    public const string GrowthX = "BUYUME_X";
    public const string GrowthY = "BUYUME_Y";
    public const string GrowthZ = "BUYUME_Z";
    public const string WomanControl = "WOMANCONTROL";
    public const string BabyControl = "BABYCONTROL";
    public const string QuestNumberCounter = "QUESTNUMBERCOUNTER";
    public const string QuestsCompleted = "QUESTSCOMPLETED";
    public const string DayLength = "DAYLENGTH";
    public const string CurrentTime = "CURRENTTIME";
    public const string CurrentDay = "CURRENTDAY";
    public const string CurrentSeason = "CURRENTSEASON";

    /// <summary>The deed counter of quest <paramref name="index"/>: "QUEST3COUNT", "QUEST10COUNT".</summary>
    public static string QuestCount(int index) => "QUEST" + index.ToString(CultureInfo.InvariantCulture) + "COUNT";
}
