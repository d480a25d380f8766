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

    /// <summary>1 while the three keys below hold the player's inventory; 0 (a new game) gives the starter items and the start gold.</summary>
    public const string InventorySaved = "INVENTORYSAVED";

    /// <summary>The player's stacks as text ("0:2,5:1,": item number, count, in order of arrival).</summary>
    public const string Inventory = "INVENTORY";

    /// <summary>What the player wears, as its equipment text ("4,0,0,0,|True,False,False,False,").</summary>
    public const string Equipment = "EQUIPMENT";

    /// <summary>The player's gold.</summary>
    public const string Gold = "GOLD";

    /// <summary>The deed counter of quest <paramref name="index"/>: "QUEST3COUNT", "QUEST10COUNT".</summary>
    public static string QuestCount(int index) => "QUEST" + index.ToString(CultureInfo.InvariantCulture) + "COUNT";
}
