namespace Dinoroam.Game;

/// <summary>
/// A door's button for players without a pointer: while the door on the same object shows its button,
/// <see cref="Shortcut"/> on the keyboard or <see cref="PadShortcut"/> on a gamepad does what a click on
/// it does, and a key cap under the button says which key. The door itself is left as it is; this reads
/// what its last interface pass drew, so the key works exactly while the button is on the screen, and,
/// like a screen button's key, not under a window that covers it.
/// </summary>
public class DoorKey : Component
{
    public Key Shortcut = Key.Enter;

    public GamepadButton? PadShortcut = GamepadButton.DpadDown;

    /// <summary>What the key cap says.</summary>
    public string Cap = "ENTER";

    public float CapFontSize = 15f;

    public Color CapColor = new(0.06f, 0.07f, 0.08f, 0.92f);

    public Color CapInk = new(1f, 0.95f, 0.8f);

    /// <summary>A thin rim round the cap, so that a dark cap stands out on the door's dark button.</summary>
    public Color CapRim = new(1f, 0.95f, 0.8f, 0.85f);

    public float CapRimWidth = 1.5f;

    [NonSerialized] private Teleporter? door;
    [NonSerialized] private GuiStyle? style;

    /// <summary>Times the key has worked the door.</summary>
    [NonSerialized] public int Presses;

    protected override void OnFirstFrame() => door = GetComponent<Teleporter>();

    protected override void OnFrame()
    {
        // What is on the screen now is what the last interface pass, the previous frame's, drew.
        if (door is not { IsActiveAndEnabled: true } d || d.ButtonFrame != World.Time.FrameCount - 1) return;
        var input = World.Input;
        var ui = World.Ui;
        // A key that worked a screen button this frame was that button's (the task card's OK takes Enter).
        var key = Shortcut != Key.None && input.WentDown(Shortcut) && !ui.KeyTaken(Shortcut);
        var pad = PadShortcut is { } p && input.WentDown(p) && !ui.PadTaken(p);
        if (!key && !pad || Covered(d.ButtonRect)) return;
        Presses++;
        d.Enter();
    }

    protected override void OnGui()
    {
        // Drawn after the door's own pass (this component comes after it), over the button it drew just now.
        if (door is null || door.ButtonFrame != World.Time.FrameCount || Cap.Length == 0) return;
        var b = door.ButtonRect;
        var h = CapFontSize + 8f;
        // As wide as the letters (bold capitals run about 0.72 of the size each), a little wider than tall.
        var w = MathF.Max(h * 1.4f, Cap.Length * CapFontSize * 0.72f + 14f);
        // Hung on the button's lower edge, as the screen buttons wear theirs, clear of its text.
        var rect = new Rect(b.X + (b.Width - w) / 2f, b.YMax - h * 0.2f, w, h);
        style ??= new GuiStyle { FontSize = CapFontSize, TextColor = CapInk, Align = TextAlign.Center, Background = CapColor };
        var gui = World.Gui;
        if (CapRimWidth > 0f) gui.Fill(new Rect(rect.X - CapRimWidth, rect.Y - CapRimWidth, rect.Width + 2f * CapRimWidth, rect.Height + 2f * CapRimWidth), CapRim);
        gui.Label(rect, Cap, style);
    }

    /// <summary>A modal window is open, or an open window lies over the button's middle, where a click would land.</summary>
    private bool Covered(Rect button)
    {
        var windows = World.Ui.Windows;
        var middle = button.Center;
        for (var i = 0; i < windows.Count; i++)
        {
            var w = windows[i];
            if (w.Modal) return true;
            if (w.Area is { } area && area.ScreenRect.Contains(middle)) return true;
        }
        return false;
    }
}
