
namespace Dinoroam.Game;

/// <summary>
/// The game screen's keys for the things its buttons do: Escape (or Start) pauses and resumes, and
/// first closes the window on top; M (or the pad's up) the map; C (or a click of the right stick) the
/// camera; a left click on the world bites, like Space and the pad's top button on the bite button.
/// Every key goes through the same command of <see cref="GameUI"/> that its button calls. Which window
/// is on top, and whether one covers the game, the interface's stack of windows says.
/// </summary>
public class GameScreenKeys : Component
{
    public GameUI? Screen;

    /// <summary>The bite button: it works only while no window of the game screen lies over the world.</summary>
    public UiButton? AttackButton;

    public Key PauseKey = Key.Escape;
    public GamepadButton PausePad = GamepadButton.Start;
    public Key MapKey = Key.M;
    public GamepadButton MapPad = GamepadButton.DpadUp;
    public Key CameraKey = Key.C;
    public GamepadButton CameraPad = GamepadButton.RightStick;
    public Key AttackKey = Key.MouseLeft;

    /// <summary>A left click on the world bites (with the touch controls the mouse is the finger instead).</summary>
    public bool ClickBites = true;

    protected override void OnFrame()
    {
        var ui = Screen;
        if (ui is null) return;
        var input = World.Input;
        var windows = World.Ui;

        // A key that worked a button this frame was that button's: the settings window's X takes
        // Escape, the task card's OK and the dead window's RESTART take Start.
        if (input.WentDown(PauseKey) && !windows.KeyTaken(PauseKey) || input.WentDown(PausePad) && !windows.PadTaken(PausePad))
        {
            // The window on top goes first: the map over the world, the question or the pause window.
            // The dead window and the settings window keep the key; with none, the game pauses.
            var top = windows.BackWindow?.Owner;
            if (top is null) ui.OpenPauseMenu();
            else if (top == ui.MapWindow) ui.OpenMap();
            else if (top == ui.PauseWindow || top == ui.DialogWindow) ui.Back();
            return;
        }

        var free = !windows.ModalOpen;
        if (AttackButton != null) AttackButton.Interactable = free;
        if (!free) return;
        if (input.WentDown(MapKey) || input.WentDown(MapPad)) ui.OpenMap();
        if (input.WentDown(CameraKey) || input.WentDown(CameraPad)) ui.Switch_Camera();
        // A click on a button, the stick or a window is theirs; only a click on the world bites.
        if (ClickBites && input.WentDown(AttackKey) && !windows.PointerOverUi && ui.mapcounter == 0) ui.Attack();
    }
}
