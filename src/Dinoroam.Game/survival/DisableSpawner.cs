
namespace Dinoroam.Game;

/// <summary>Switches every spawner of its scene off when the scene starts (a scene without wild dinosaurs).</summary>
public class DisableSpawner : Component
{
    protected override void OnFirstFrame() => ActiveEnemySpawner(false);

    /// <summary>
    /// Switches the objects of the active spawners on or off. Only active ones are found, so spawners
    /// switched off before are not switched on again by this.
    /// </summary>
    public void ActiveEnemySpawner(bool eneble)
    {
        foreach (var s in World.FindAll<EnemySpawner>()) s.Owner.SetActive(eneble);
    }
}
