using Dinoroam.Engine;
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
        var done = GameplayPictures.Star();
        var list = new List<QuestManager.Quests>
        {
            Quest(1, 50, "Find a lake and walk into the water",
                "You found water!\nDrink often: if your water runs out, you die.",
                GameplayPictures.WaterDrop(), done),
            Quest(3, 80, "Hunt Compsognathus and eat their meat",
                "Well hunted!\nMeat fills your food bar.",
                GameplayPictures.Meat("Compsognathus", new Color(0.55f, 0.75f, 0.35f)), done),
            Quest(3, 120, "Hunt Velociraptors and eat their meat",
                "You beat the raptors!\nA mate is waiting for you now.",
                GameplayPictures.Meat("Velociraptor", new Color(0.8f, 0.55f, 0.3f)), done),
            Quest(1, 150, "Stand by your mate and press F to breed",
                "Your baby has hatched!\nYour family is growing.",
                GameplayPictures.Egg(), done),
            Quest(3, 180, "Hunt Parasaurolophus and eat the meat",
                "Great hunt!\nYou are getting stronger.",
                GameplayPictures.Meat("Parasaurolophus", new Color(0.45f, 0.6f, 0.8f)), done),
            Quest(2, 220, "Hunt Diplodocus and eat their meat",
                "A giant fell to you!",
                GameplayPictures.Meat("Diplodocus", new Color(0.6f, 0.6f, 0.55f)), done),
            Quest(2, 260, "Hunt Stegosaurus and eat their meat",
                "Spikes did not stop you!",
                GameplayPictures.Meat("Stegosaurus", new Color(0.75f, 0.45f, 0.25f)), done),
            Quest(2, 300, "Hunt Triceratops and eat their meat",
                "Horns and all, well done!",
                GameplayPictures.Meat("Triceratops", new Color(0.5f, 0.4f, 0.7f)), done),
            Quest(1, 400, "Hunt an Allosaurus and eat its meat",
                "You are the hunter now!",
                GameplayPictures.Meat("Allosaurus", new Color(0.85f, 0.3f, 0.3f)), done),
            Quest(1, 500, "Hunt the Spinosaurus and eat its meat",
                "You rule the valley!",
                GameplayPictures.Meat("Spinosaurus", new Color(0.3f, 0.35f, 0.6f)), done),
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
