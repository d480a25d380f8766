using System.Numerics;
using Dinoroam.Game;
using static Dinoroam.Content.UiKit;

namespace Dinoroam.Content;

/// <summary>
/// The settings window, the same in the menu and in the game: the nine-sliced window of the menu with
/// its title and round X (Escape and the gamepad's right face button work it too), and one row a
/// setting, with its name, a button down, its value and a button up (both flip a switch).
/// </summary>
public static class SettingsWindowBuilder
{
    public const string Title = "SETTINGS";

    /// <summary>The row of the game screen's radar and damage numbers.</summary>
    public const string RadarRow = "RADAR, NUMBERS";

    /// <summary>The window's size in reference pixels: the title, ten rows and the frame around them.</summary>
    public static readonly Vector2 WindowSize = new(710, 630);

    private const float RowTop = 96f, RowHeight = 50f, RowBoxHeight = 40f;

    /// <summary>Where the parts of a row sit across the window, from its left edge.</summary>
    private const float NameX = 40f, NameWidth = 250f, DownX = 300f, StepWidth = 48f, ValueX = 354f, ValueWidth = 262f, UpX = 622f;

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
        // A modal window on a shade over the whole screen: clicks and keys do not reach the buttons under it.
        var window = ModalShade(canvas, "SettingsWindow");
        var w = Window(window, "Panel", Title, WindowSize);

        var row = 0;
        settings.VolumeText = Row(w, settings, row++, "VOLUME", static s => s.VolumeDown(), static s => s.VolumeUp());
        settings.FullscreenText = Row(w, settings, row++, "FULLSCREEN", static s => s.ToggleFullscreen(), static s => s.ToggleFullscreen());
        settings.WindowSizeText = Row(w, settings, row++, "WINDOW SIZE", static s => s.WindowSizeDown(), static s => s.WindowSizeUp());
        settings.FrameCapText = Row(w, settings, row++, "FRAME CAP", static s => s.FrameCapDown(), static s => s.FrameCapUp());
        settings.ShowFpsText = Row(w, settings, row++, "SHOW FPS", static s => s.ToggleShowFps(), static s => s.ToggleShowFps());
        settings.AdvertsText = Row(w, settings, row++, "ADVERTS", static s => s.ToggleAdverts(), static s => s.ToggleAdverts());
        settings.SensitivityText = Row(w, settings, row++, "MOUSE SPEED", static s => s.SensitivityDown(), static s => s.SensitivityUp());
        settings.InvertText = Row(w, settings, row++, "INVERT MOUSE", static s => s.ToggleInvertMouse(), static s => s.ToggleInvertMouse());
        settings.RadarText = Row(w, settings, row++, RadarRow, static s => s.ToggleRadarAndNumbers(), static s => s.ToggleRadarAndNumbers());
        settings.ControlsText = Row(w, settings, row++, "CONTROLS", static s => s.ControlsDown(), static s => s.ControlsUp());

        var close = CloseButton(w);
        close.Shortcut = Key.Escape;
        close.PadShortcut = GamepadButton.East;
        close.Bind(settings, static s => s.Close());
        settings.Window = window;
        return settings;
    }

    private static UiText Row(SceneObject window, SettingsWindow settings, int index, string name, Action<SettingsWindow> down, Action<SettingsWindow> up)
    {
        var y = RowTop + index * RowHeight;
        var id = name.Replace(' ', '_');
        Text(window, id + "_Name", name, TopLeft, new Vector2(NameX, y), new Vector2(NameWidth, RowBoxHeight), 24f, TextAlign.Left);
        Button(window, id + "_Down", "<", TopLeft, new Vector2(DownX, y), new Vector2(StepWidth, RowBoxHeight), fontSize: 26f).Bind(settings, down, name + " <");
        // Room for the longest value with its note "(this run)"; a wider font makes it a little smaller rather than overflow.
        var value = Text(window, id + "_Value", "", TopLeft, new Vector2(ValueX, y), new Vector2(ValueWidth, RowBoxHeight), 22f, TextAlign.Center, Gold);
        value.Wrap = false;
        value.ShrinkToFit = true;
        value.MinFontSize = 16f;
        Button(window, id + "_Up", ">", TopLeft, new Vector2(UpX, y), new Vector2(StepWidth, RowBoxHeight), fontSize: 26f).Bind(settings, up, name + " >");
        return value;
    }
}
