using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// The ten tasks of the game, in the order of the chain: the lake, meat of each species in turn, and
/// the baby. Limits and rewards rise along the chain; texts tell the player plainly what to do.
/// </summary>
public static class QuestChain
{
    /// <summary>A new list of the game's quests, with pictures for their windows.</summary>
    public static List<QuestManager.Quests> Create()
    {
        var done = Pictures.Get("Icon/Completed");
        var list = new List<QuestManager.Quests>
        {
            Quest(1, 50, "Find a lake and walk into the water",
                "You found water!\nDrink often: if your water runs out, you die.",
                Pictures.Quest(0), done),
            Quest(3, 80, "Hunt Compsognathus and eat their meat",
                "Well hunted!\nMeat fills your food bar.",
                Pictures.Quest(1), done),
            Quest(3, 120, "Hunt Velociraptors and eat their meat",
                "You beat the raptors!\nA mate is waiting for you now.",
                Pictures.Quest(2), done),
            Quest(1, 150, "Stand by your mate and press F to breed",
                "Your baby has hatched!\nYour family is growing.",
                Pictures.Quest(3), done),
            Quest(3, 180, "Hunt Parasaurolophus and eat the meat",
                "Great hunt!\nYou are getting stronger.",
                Pictures.Quest(4), done),
            Quest(2, 220, "Hunt Diplodocus and eat their meat",
                "A giant fell to you!",
                Pictures.Quest(5), done),
            Quest(2, 260, "Hunt Stegosaurus and eat their meat",
                "Spikes did not stop you!",
                Pictures.Quest(6), done),
            Quest(2, 300, "Hunt Triceratops and eat their meat",
                "Horns and all, well done!",
                Pictures.Quest(7), done),
            Quest(1, 400, "Hunt an Allosaurus and eat its meat",
                "You are the hunter now!",
                Pictures.Quest(8), done),
            Quest(1, 500, "Hunt the Spinosaurus and eat its meat",
                "You rule the valley!",
                Pictures.Quest(9), done),
        };
        return list;
    }

    private static QuestManager.Quests Quest(int limit, int reward, string take, string complete, Picture takeIcon, Picture doneIcon) =>
        new()
        {
            countlimit = limit,
            XpReward = reward,
            takeinfo = take,
            completeinfo = complete,
            takeicon = takeIcon,
            completeicon = doneIcon,
        };
}
