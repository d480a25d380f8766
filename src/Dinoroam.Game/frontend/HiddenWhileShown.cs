namespace Dinoroam.Game;

/// <summary>
/// Hides a few objects of a screen while a window is shown and brings them back when it goes: the
/// first-start tutorial takes the middle of the game screen, and the command buttons beside it make
/// way as the status panel does. Sits on an object that stays active (the canvas).
/// </summary>
public class HiddenWhileShown : Component
{
    public SceneObject? Window;

    public List<SceneObject> Hidden = new();

    protected override void OnLateFrame()
    {
        var shown = Window is { ActiveSelf: true };
        foreach (var o in Hidden)
            if (o.IsAlive && o.ActiveSelf == shown) o.SetActive(!shown);
    }
}
