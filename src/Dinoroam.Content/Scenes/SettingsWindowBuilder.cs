using System.Numerics;
using Dinoroam.Game;
using static Dinoroam.Content.UiKit;

namespace Dinoroam.Content;

/// <summary>
/// The settings window, the same in the menu and in the game: one row a setting, with its name, a
/// button down, its value and a button up (both flip a switch), and a close button that Escape and the
/// gamepad's right face button work too.
/// </summary>
public static class SettingsWindowBuilder
{
    public const string Title = "SETTINGS";

    private const float RowTop = 86f, RowHeight = 50f;

    /// <summary>Puts the window on <paramref name="canvas"/>, closed; returns its component (bind <see cref="SettingsWindow.Open"/> to open it).</summary>
    public static SettingsWindow Build(SceneObject canvas, Key openKey = Key.None, GamepadButton? openPad = null)
    {
        var holder = canvas.CreateChild("Settings");
        holder.AddComponent<AudioSource>();
        var settings = holder.AddComponent<SettingsWindow>(s =>
        {
            s.Click = Sounds.Click;
            s.OpenKey = openKey;
            s.OpenPadButton = openPad;
        });
        // The window lies on a shade over the whole screen: clicks around it do not reach the buttons under it.
        var shade = Fill(canvas, "SettingsWindow", null, new Color(0f, 0f, 0f, 0.45f));
        shade.BlocksPointer = true;
        var window = shade.Owner;
        var panel = Panel(window, "Panel", Center, Vector2.Zero, new Vector2(640, 574), new Color(0.06f, 0.08f, 0.07f), 16f);
        panel.BlocksPointer = true;
        var w = panel.Owner;
        Text(w, "Title", Title, Top, new Vector2(0, 18), new Vector2(600, 54), 42f, TextAlign.Center, Gold);

        var row = 0;
        settings.VolumeText = Row(w, settings, row++, "VOLUME", nameof(SettingsWindow.VolumeDown), nameof(SettingsWindow.VolumeUp));
        settings.FullscreenText = Row(w, settings, row++, "FULLSCREEN", nameof(SettingsWindow.ToggleFullscreen), nameof(SettingsWindow.ToggleFullscreen));
        settings.WindowSizeText = Row(w, settings, row++, "WINDOW SIZE", nameof(SettingsWindow.WindowSizeDown), nameof(SettingsWindow.WindowSizeUp));
        settings.FrameCapText = Row(w, settings, row++, "FRAME CAP", nameof(SettingsWindow.FrameCapDown), nameof(SettingsWindow.FrameCapUp));
        settings.ShowFpsText = Row(w, settings, row++, "SHOW FPS", nameof(SettingsWindow.ToggleShowFps), nameof(SettingsWindow.ToggleShowFps));
        settings.AdvertsText = Row(w, settings, row++, "ADVERTS", nameof(SettingsWindow.ToggleAdverts), nameof(SettingsWindow.ToggleAdverts));
        settings.SensitivityText = Row(w, settings, row++, "MOUSE SPEED", nameof(SettingsWindow.SensitivityDown), nameof(SettingsWindow.SensitivityUp));
        settings.InvertText = Row(w, settings, row++, "INVERT MOUSE", nameof(SettingsWindow.ToggleInvertMouse), nameof(SettingsWindow.ToggleInvertMouse));

        var close = Button(w, "CloseSettingsButton", "CLOSE  (Esc)", Bottom, new Vector2(0, -18), new Vector2(240, 54), shortcut: Key.Escape, fontSize: 24f);
        close.PadShortcut = GamepadButton.East;
        close.Bind(settings, nameof(SettingsWindow.Close));
        window.SetActive(false);
        settings.Window = window;
        return settings;
    }

    private static UiText Row(SceneObject window, SettingsWindow settings, int index, string name, string down, string up)
    {
        var y = RowTop + index * RowHeight;
        Text(window, name.Replace(' ', '_') + "_Name", name, TopLeft, new Vector2(34, y), new Vector2(250, 40), 24f, TextAlign.Left);
        Button(window, name.Replace(' ', '_') + "_Down", "<", TopLeft, new Vector2(300, y), new Vector2(48, 40), fontSize: 26f).Bind(settings, down);
        var value = Text(window, name.Replace(' ', '_') + "_Value", "", TopLeft, new Vector2(352, y), new Vector2(200, 40), 22f, TextAlign.Center, Gold);
        Button(window, name.Replace(' ', '_') + "_Up", ">", TopLeft, new Vector2(556, y), new Vector2(48, 40), fontSize: 26f).Bind(settings, up);
        return value;
    }
}
