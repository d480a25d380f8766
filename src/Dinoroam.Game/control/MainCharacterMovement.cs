
namespace Dinoroam.Game;

/// <summary>
/// The player's dinosaur movement. For now it holds the flags the game screen reads and writes;
/// walking, running and the contacts with water, meat and the mate come with the movement.
/// </summary>
public class MainCharacterMovement : Component
{
    [ThreadStatic] public static MainCharacterMovement? instance;

    /// <summary>Running is allowed (the game screen clears it while the dinosaur is tired).</summary>
    public bool Run_Control = true;

    /// <summary>The attack button works (set by the first move).</summary>
    public bool canattack;

    protected override void OnCreated()
    {
        if (ClassWide.MayReplace(instance, this)) instance = this;
    }
}
