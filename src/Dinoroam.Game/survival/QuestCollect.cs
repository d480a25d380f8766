
namespace Dinoroam.Game;

/// <summary>
/// A deed the player does by touching something: a lake to reach, a piece of meat to eat. The deed
/// counts for the current quest only when its type is that quest's place in the chain.
/// </summary>
public class QuestCollect : Component
{
    /// <summary>The deeds in the order of the quest chain: a deed of type i advances quest i only.</summary>
    public enum QuestTyper
    {
        water = 0,
        compsognathus = 1,
        velociraptor = 2,
        infant = 3,
        parasaurolophus = 4,
        diplodocus = 5,
        stegosaurus = 6,
        triceraptor = 7,
        allosaurus = 8,
        spinosaurus = 9,
    }

    /// <summary>Touching removes this object (meat is eaten; lakes stay).</summary>
    public bool isDestroy;

    public QuestTyper QuestType;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != GameTags.Player) return;
        // Removal waits for the end of the frame, so the deed below is still reported.
        DestroyMeat(true);
        QuestManager.instance!.AddQuestCounter((int)QuestType);
    }

    public void DestroyMeat(bool CanDestroy)
    {
        if (CanDestroy && isDestroy) World.Destroy(Owner);
    }
}
