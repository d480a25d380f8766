namespace Dinoroam.Game;

/// <summary>A door entered without a press: while the player's character is at it, the screen is held dark.</summary>
public class TeleporterHitEnter : Teleporter
{
    protected override void OnFrame()
    {
        if (entering) Enter();
    }
}
