
namespace Dinoroam.Game;

/// <summary>
/// The game screen's keys for the things its buttons do: Escape (or Start) pauses and resumes, and
/// first closes the window on top; M (or the pad's up) the map; C (or a click of the right stick) the
/// camera; a left click on the world bites, like Space and the pad's top button on the bite button.
/// Every key goes through the same command of <see cref="GameUI"/> that its button calls.
/// </summary>
public class GameScreenKeys : Component
{
    public GameUI? Screen;

    /// <summary>The settings window takes Escape for itself while it is open.</summary>
    public SettingsWindow? Settings;

    /// <summary>The bite button: it works only while no window of the game screen lies over the world.</summary>
    public UiButton? AttackButton;

    /// <summary>The task card takes Start (and Enter) for itself while it is open.</summary>
    public SceneObject? TaskCard;

    public Key PauseKey = Key.Escape;
    public GamepadButton PausePad = GamepadButton.Start;
    public Key MapKey = Key.M;
    public GamepadButton MapPad = GamepadButton.DpadUp;
    public Key CameraKey = Key.C;
    public GamepadButton CameraPad = GamepadButton.RightStick;
    public Key AttackKey = Key.MouseLeft;

    /// <summary>No window of the game screen lies over the world: the bite and skill buttons may work.</summary>
    public bool Free { get; private set; } = true;

    /// <summary>
    /// The settings window was open at the end of the last frame: an Escape now was meant for it, even if
    /// a tap faster than a frame has already closed it.
    /// </summary>
    private bool settingsWasOpen;

    protected override void OnFrame()
    {
        var ui = Screen;
        if (ui is null) return;
        var input = World.Input;
        var settingsOpen = Settings is { IsOpen: true } || settingsWasOpen;
        settingsWasOpen = Settings is { IsOpen: true };

        var paused = Shown(ui.PauseWindow) || Shown(ui.DialogWindow);
        var dead = Shown(ui.DeadWindow);
        var cardOpen = Shown(TaskCard);

        if (!settingsOpen && (input.WentDown(PauseKey) || input.WentDown(PausePad) && !cardOpen))
        {
            // The window on top goes first: the map over the world, the question or the pause window.
            if (ui.mapcounter == 1) ui.OpenMap();
            else if (paused) ui.Back();
            else if (!dead) ui.OpenPauseMenu();
            return;
        }

        var free = !paused && !dead && !settingsOpen;
        Free = free;
        if (AttackButton != null) AttackButton.Interactable = free;
        if (!free) return;
        if (input.WentDown(MapKey) || input.WentDown(MapPad)) ui.OpenMap();
        if (input.WentDown(CameraKey) || input.WentDown(CameraPad)) ui.Switch_Camera();
        // A click on a button or the stick is theirs; only a click on the world bites.
        if (input.WentDown(AttackKey) && !World.Ui.PointerOverUi && ui.mapcounter == 0) ui.Attack();
    }

    private static bool Shown(SceneObject? o) => o is { ActiveSelf: true };
}
