using System.Globalization;

namespace Dinoroam.Game;

/// <summary>
/// The saved game as the game reads it. The file on disk is outside input (edited by hand, left by
/// another build, damaged in a way that still parses), so every key the game reads comes through
/// here and is held against the values the game itself can write: flags 0 or 1, counters from 0 to
/// their limit, the level from 1 to the level table's end, growth finite and no larger than the quests
/// can make it, the quest index within the chain. A value outside is brought to the nearest one the
/// game could have written, saved so, and named in one log line; since the corrected value is saved,
/// the line comes once. Every value the game writes passes untouched, and a key never written (it
/// reads 0) is left to the first-play set-up.
/// </summary>
public static class SavedValues
{
    /// <summary>A yes/no key ("TUTORIALSHOWED", "WOMANCONTROL", ...): 0 or 1.</summary>
    public static int Flag(World world, string key) => Whole(world, key, 0, 1);

    /// <summary>A whole number the game keeps between <paramref name="lowest"/> and <paramref name="highest"/>.</summary>
    public static int Whole(World world, string key, int lowest, int highest)
    {
        var store = world.Preferences;
        var saved = store.GetInt(key);
        if (saved >= lowest && saved <= highest) return saved;
        var fixedValue = Math.Clamp(saved, lowest, highest);
        Report(world, key, Text(saved), $"{Text(lowest)} to {Text(highest)}", Text(fixedValue));
        store.SetInt(key, fixedValue);
        return fixedValue;
    }

    /// <summary>The player's level: 1 to <paramref name="highestLevel"/>; 0 until the first-play set-up writes it.</summary>
    public static int Level(World world, int highestLevel) =>
        world.Preferences.GetInt(SaveKeys.CharacterLevel) == 0 ? 0 : Whole(world, SaveKeys.CharacterLevel, 1, highestLevel);

    /// <summary>
    /// Experience within the level: 0 up to <paramref name="ceiling"/>, what the level table can
    /// reach (the game never writes more); more is taken as the ceiling, and the next frame raises
    /// the level as usual.
    /// </summary>
    public static int Experience(World world, int ceiling) => Whole(world, SaveKeys.CurrentXp, 0, ceiling);

    /// <summary>The most experience a game holds with <paramref name="largestThreshold"/> the level table's largest: twice that.</summary>
    public static int ExperienceCeiling(int largestThreshold) => (int)Math.Min(int.MaxValue, 2L * Math.Max(1, largestThreshold));

    /// <summary>The keys the game itself writes; others in a saved game are strangers (kept while they are few).</summary>
    public static bool IsGameKey(string key) =>
        Array.IndexOf(OwnKeys, key) >= 0 ||
        key.StartsWith("QUEST", StringComparison.Ordinal) && key.EndsWith("COUNT", StringComparison.Ordinal) && key.Length > 10 &&
        key.AsSpan(5, key.Length - 10).IndexOfAnyExceptInRange('0', '9') < 0;

    private static readonly string[] OwnKeys =
    {
        SaveKeys.FirstPlay, SaveKeys.TutorialShowed, SaveKeys.CharacterLevel, SaveKeys.CurrentXp,
        SaveKeys.GrowthX, SaveKeys.GrowthY, SaveKeys.GrowthZ, SaveKeys.WomanControl, SaveKeys.BabyControl,
        SaveKeys.QuestNumberCounter, SaveKeys.QuestsCompleted, SaveKeys.DayLength, SaveKeys.CurrentTime,
        SaveKeys.CurrentDay, SaveKeys.CurrentSeason,
        SaveKeys.InventorySaved, SaveKeys.Inventory, SaveKeys.Equipment, SaveKeys.Gold,
    };

    /// <summary>The player's gold: 0 to <see cref="CharacterInventory.MaxMoney"/>.</summary>
    public static int Gold(World world) => Whole(world, SaveKeys.Gold, 0, CharacterInventory.MaxMoney);

    /// <summary>The longest text the game keeps under a text key; a longer one is not the game's and is read as empty.</summary>
    public const int MaxTextLength = 4096;

    /// <summary>
    /// The player's stacks: items of the catalogue (<paramref name="catalogue"/> entries), one stack per
    /// item, each count from 0 to <see cref="CharacterInventory.MaxStack"/>. A piece that is none of these
    /// (an unknown item, a huge count, a second stack of an item, junk) is left out or brought into range,
    /// the rest kept, the mended text saved and named in one line.
    /// </summary>
    public static List<ItemSlot> Inventory(World world, int catalogue)
    {
        var store = world.Preferences;
        var saved = store.GetString(SaveKeys.Inventory);
        var stacks = saved.Length > MaxTextLength ? new List<ItemSlot>() : InventoryText.Read(saved, catalogue);
        var mended = InventoryText.Write(stacks);
        if (mended != saved)
        {
            Report(world, SaveKeys.Inventory, Quote(saved), $"stacks of the {Text(catalogue)} items, 0 to {Text(CharacterInventory.MaxStack)} each", Quote(mended));
            store.SetString(SaveKeys.Inventory, mended);
        }
        return stacks;
    }

    /// <summary>
    /// What the player wears, as an equipment text for <paramref name="points"/> attachment points: a
    /// position may wear only an item of the catalogue that goes on that very point and that the player
    /// holds (<paramref name="held"/>). Anything else (junk, an unknown item, a worn item not held, too
    /// many or too few positions) is taken off or left blank, saved so and named in one line.
    /// </summary>
    public static string Equipment(World world, int points, ItemManager? catalogue, IReadOnlyList<ItemSlot> held)
    {
        var store = world.Preferences;
        var saved = store.GetString(SaveKeys.Equipment);
        var mended = EquipmentCheck.Mend(saved.Length > MaxTextLength ? "" : saved, points, catalogue, held);
        if (mended != saved)
        {
            Report(world, SaveKeys.Equipment, Quote(saved), $"an equipment text of {Text(points)} attachment points", Quote(mended));
            store.SetString(SaveKeys.Equipment, mended);
        }
        return mended;
    }

    /// <summary>A saved text for a log line: quoted, and cut short when long.</summary>
    private static string Quote(string text)
    {
        const int shown = 48;
        var cut = text.Length > shown ? string.Concat(text.AsSpan(0, shown), "…") : text;
        var clean = new System.Text.StringBuilder(cut.Length + 2).Append('"');
        foreach (var ch in cut) clean.Append(char.IsControl(ch) ? '?' : ch);
        return clean.Append('"').ToString();
    }

    /// <summary>The current quest's index: within a chain of <paramref name="questCount"/> quests.</summary>
    public static int QuestIndex(World world, int questCount) =>
        Whole(world, SaveKeys.QuestNumberCounter, 0, Math.Max(0, questCount - 1));

    /// <summary>
    /// The deeds done for quest <paramref name="index"/>: 0 to its <paramref name="limit"/>. A count
    /// past the limit is one that reached it, so the quest can still be completed.
    /// </summary>
    public static int QuestCount(World world, int index, int limit) =>
        Whole(world, SaveKeys.QuestCount(index), 0, Math.Max(0, limit));

    /// <summary>
    /// One axis of the player's growth: from a new game's <paramref name="newGame"/> (the smallest
    /// the game writes: it only grows) to <paramref name="largest"/>. Too large becomes the largest;
    /// not a number, 0, a tiny or a negative size (a dinosaur too small to see) becomes
    /// <paramref name="newGame"/>, the one size that is surely right for the dinosaur. A key never
    /// written is a new game's size too, without a line (the first-play set-up writes it).
    /// </summary>
    public static float Growth(World world, string key, float newGame, float largest)
    {
        var store = world.Preferences;
        var saved = store.GetFloat(key);
        // Never written: a new game's size (the first-play set-up writes it; a saved game without it grows from there).
        if (!store.HasKey(key)) return newGame;
        if (saved >= newGame && saved <= largest) return saved;
        var fixedValue = saved > largest ? largest : newGame;
        Report(world, key, Text(saved), $"{Text(newGame)} to {Text(largest)}", Text(fixedValue));
        store.SetFloat(key, fixedValue);
        return fixedValue;
    }

    /// <summary>
    /// The day of the season: 0 to <see cref="DayAndNightControl.DaysPerSeason"/>. The clock itself
    /// writes the day one past the last for a moment and turns it into the next season's first, so a
    /// day saved larger is taken as that one and starts the next season too.
    /// </summary>
    public static int Day(World world) => Whole(world, SaveKeys.CurrentDay, 0, DayAndNightControl.DaysPerSeason);

    /// <summary>The season: 0 to <see cref="DayAndNightControl.Seasons"/> (one past the last starts the year again).</summary>
    public static int Season(World world) => Whole(world, SaveKeys.CurrentSeason, 0, DayAndNightControl.Seasons);

    /// <summary>
    /// Seconds in a day: finite and above 0, else <paramref name="configured"/>. A day of no length
    /// would end on every frame.
    /// </summary>
    public static float DayLength(World world, float configured)
    {
        var store = world.Preferences;
        var saved = store.GetFloat(SaveKeys.DayLength);
        if (saved > 0f && float.IsFinite(saved)) return saved;
        var fixedValue = configured > 0f && float.IsFinite(configured) ? configured : DayAndNightControl.DefaultDayLength;
        Report(world, SaveKeys.DayLength, Text(saved), "above 0", Text(fixedValue));
        store.SetFloat(SaveKeys.DayLength, fixedValue);
        return fixedValue;
    }

    /// <summary>The time of day: 0 (midnight) up to 1; anything else is taken as midnight.</summary>
    public static float TimeOfDay(World world)
    {
        var store = world.Preferences;
        var saved = store.GetFloat(SaveKeys.CurrentTime);
        if (saved >= 0f && saved <= 1f) return saved;
        Report(world, SaveKeys.CurrentTime, Text(saved), "0 to 1", Text(0f));
        store.SetFloat(SaveKeys.CurrentTime, 0f);
        return 0f;
    }

    private static void Report(World world, string key, string saved, string range, string taken) =>
        world.Log.Warning($"The saved value \"{key}\" was {saved}, outside what the game keeps there ({range}); it is taken as {taken}.");

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Text(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
