
namespace Dinoroam.Game;

/// <summary>
/// The volume around an enemy in which the player sees it on the enemy panel: the player coming in
/// shows the enemy's status object and the panel, the player going out hides both (even while another
/// enemy's volume still holds the player: the panel comes back when a volume is entered again).
/// </summary>
public class EnemyStatusActive : Component
{
    /// <summary>The enemy's status object, the part that carries its <see cref="EnemyStatus"/>.</summary>
    public SceneObject? Status;

    protected override void OnTriggerEnter(Collider other) => Show(other, true);

    protected override void OnTriggerExit(Collider other) => Show(other, false);

    private void Show(Collider other, bool shown)
    {
        if (other.Owner.Tag != GameTags.Player) return;
        Status?.SetActive(shown);
        ClassWide.In(GameUI.instance, World)?.EnemyDefination?.SetActive(shown);
    }
}
