
namespace Dinoroam.Game;

/// <summary>
/// Development keys that stand in for the player's contacts until the dinosaur can walk: F5 steps
/// into or out of a lake (the water button works while in it, and stepping in is the water deed),
/// F6 eats a piece of meat of the current quest's species. The love button works while the mate is
/// shown. Remove this once the movement handles water, meat and the mate.
/// </summary>
public class DevelopmentKeys : Component
{
    public Key WaterKey = Key.F5;
    public Key MeatKey = Key.F6;

    /// <summary>Standing in a lake.</summary>
    public bool InWater;

    protected override void OnFrame()
    {
        var ui = GameUI.instance;
        var quests = QuestManager.instance;
        if (ui is null || !ui.IsAlive) return;
        var input = World.Input;

        if (input.WentDown(WaterKey))
        {
            InWater = !InWater;
            if (InWater && quests is { IsAlive: true }) quests.AddQuestCounter((int)QuestCollect.QuestTyper.water);
        }
        if (ui.WaterButton != null) ui.WaterButton.Interactable = InWater;
        if (ui.LoveButton != null) ui.LoveButton.Interactable = quests is { IsAlive: true, Woman: { ActiveSelf: true } };

        if (input.WentDown(MeatKey))
        {
            ui.AddFood();
            if (quests is { IsAlive: true })
            {
                var current = (QuestCollect.QuestTyper)quests.QuestNumberCounter;
                if (current is not QuestCollect.QuestTyper.water and not QuestCollect.QuestTyper.infant)
                    quests.AddQuestCounter(quests.QuestNumberCounter);
            }
        }
    }
}
