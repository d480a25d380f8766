
/*
 * Supplies a fixed, read-only list of text cards, built once through Tip. The keys and numbers in
 * the sentences are plain words, not tied to any constant, so a change to a rule such as the
 * ninety-day season or the third task needs its sentence edited by hand.
 */
namespace Dinoroam.Content;

/// <summary>
/// What the advert cards say: survival tips about this game, true to how it plays. The ad service
/// shows them in turn; nothing is fetched from anywhere.
/// </summary>
public static class AdvertTips
{
    /// <summary>
    /// The list keeps the order written here, so a new tip's place in it matters to a reader that
    /// steps through by position.
    /// </summary>
    public static IReadOnlyList<AdCard> Cards { get; } = new[]
    {
        Tip("Water runs out first. Your water bar drains all the time: when you pass a lake, walk in and press E a few times, even if you are not thirsty yet."),
        Tip("Every dinosaur you defeat leaves meat behind. Walk over it to eat: each piece fills your food bar a little."),
        Tip("Meat of the species your task asks for counts for the task. Look at the top right to see which species you hunt now."),
        Tip("Running tires you out. When the energy bar is low you can only walk; walk or stand still and it fills up again."),
        Tip("Tasks give experience, and experience gives levels. The first tasks you finish make your dinosaur grow."),
        Tip("After the third task your mate appears. Stand beside her and press F again and again to fill the love bar."),
        Tip("A full love bar brings an egg. Stay alive until it hatches, and your baby joins you."),
        Tip("Your level, your tasks, your growth and your family are saved as you play. Dying sends you back, but keeps all of them."),
        Tip("The year has four seasons of ninety days each, and some days bring rain or snow."),
        Tip("Pausing stops the clock: your bars do not drain while the game waits for you."),
    };

    /// <summary>
    /// Gives the cards one shared heading, so it is changed here only.
    /// </summary>
    private static AdCard Tip(string text) => new("SURVIVAL TIP", text);
}
