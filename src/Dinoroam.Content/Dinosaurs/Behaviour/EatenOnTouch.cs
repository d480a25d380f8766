using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// Meat that feeds the player but counts for no task (the tyrannosaur's): the player's touch eats it.
/// Meat that counts for a task is eaten by its task collector instead.
/// </summary>
public class EatenOnTouch : Component
{
    public string EaterTag = GameTags.Player;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == EaterTag) World.Destroy(Owner);
    }
}
