using System.Numerics;
using Dinoroam.Game;
using static Dinoroam.Content.UiKit;

namespace Dinoroam.Content;

/// <summary>
/// The how-to-play pages and the controls window, the same in the menu and in the game (the pause
/// window opens them there): the menu's nine-sliced windows with their round X, modal, each on a shade.
/// Their texts are <see cref="MenuTexts"/>; what their buttons do is given by whoever owns them.
/// </summary>
public static class HelpWindowsBuilder
{
    /// <summary>The size of a how-to-play page, in reference pixels.</summary>
    public static readonly Vector2 PageSize = new(860, 520);

    /// <summary>The controls window: as wide as a page, tall enough for every row.</summary>
    public static readonly Vector2 ControlsSize = new(860, 100 + (MenuTexts.Controls.Length + 1) * ControlsRowHeight + 24);

    private const float ControlsTop = 96f, ControlsRowHeight = 34f;

    private static readonly Picture Orange = Pictures.Get("Button/Orange");

    /// <summary>What the windows' buttons call on their owner.</summary>
    public sealed record Commands<T>(Action<T> Next, Action<T> Back, Action<T> Close) where T : Component;

    /// <summary>
    /// The pages, closed, named "HowToPlay1" to "HowToPlay6"; returns their shades (what opens and closes).
    /// <paramref name="closeKey"/> works the X too (in the game Escape does, where no menu closes windows for it).
    /// </summary>
    public static SceneObject?[] BuildPages<T>(SceneObject canvas, T owner, Commands<T> commands, Key closeKey = Key.None) where T : Component
    {
        var pages = MenuTexts.HowToPlay;
        var result = new SceneObject?[pages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            var page = HelpWindow(canvas, $"HowToPlay{i + 1}", pages[i].Title, PageSize, owner, commands, closeKey);
            Paragraph(page, "Body", pages[i].Body, new Vector2(48, 96), new Vector2(PageSize.X - 96, PageSize.Y - 96 - 100), 26f, 18f);
            Text(page, "Page", $"{i + 1} / {pages.Length}", Bottom, new Vector2(0, -36), new Vector2(160, 40), 24f);
            if (i > 0) Button(page, "Back", "BACK", BottomLeft, new Vector2(36, -24), new Vector2(180, 64), Orange, fontSize: 24).Bind(owner, commands.Back, "Back");
            if (i < pages.Length - 1) Button(page, "Next", "NEXT", BottomRight, new Vector2(-36, -24), new Vector2(180, 64), fontSize: 24).Bind(owner, commands.Next, "Next");
            var shade = page.Transform.Parent!.Object;
            shade.SetActive(false);
            result[i] = shade;
        }
        return result;
    }

    /// <summary>The controls window, closed, named "ControlsWindow": one row per control, with its keys and mouse, and its gamepad button. Returns its shade.</summary>
    public static SceneObject BuildControls<T>(SceneObject canvas, T owner, Commands<T> commands, Key closeKey = Key.None) where T : Component
    {
        var window = HelpWindow(canvas, "ControlsWindow", "CONTROLS", ControlsSize, owner, commands, closeKey);
        var columns = new[] { (X: 40f, W: 290f), (X: 340f, W: 330f), (X: 680f, W: 150f) };
        var head = MenuTexts.ControlsHeader;
        Row(window, "Head", ControlsTop, columns, (head.What, head.Keys, head.Pad), 18f, Gold);
        for (var i = 0; i < MenuTexts.Controls.Length; i++)
            Row(window, $"Row{i + 1}", ControlsTop + (i + 1) * ControlsRowHeight, columns, MenuTexts.Controls[i], 20f, Color.White);
        var shade = window.Transform.Parent!.Object;
        shade.SetActive(false);
        return shade;
    }

    private static void Row(SceneObject window, string name, float y, (float X, float W)[] columns, (string What, string Keys, string Pad) cells, float size, Color color)
    {
        var texts = new[] { cells.What, cells.Keys, cells.Pad };
        for (var c = 0; c < columns.Length; c++)
        {
            if (texts[c].Length == 0) continue;
            var t = Text(window, $"{name}Column{c + 1}", texts[c], TopLeft, new Vector2(columns[c].X, y), new Vector2(columns[c].W, ControlsRowHeight), size, TextAlign.Left, c == 0 ? color : color * new Color(0.85f, 0.95f, 1f));
            t.ShrinkToFit = true;
            t.MinFontSize = 13f;
        }
    }

    /// <summary>
    /// A window with its X (the gamepad's right button works it too), modal, on a shade: while it is open
    /// the buttons around it do nothing. Returns the window's panel, to put its contents on; its shade
    /// (<see cref="SceneObject.Transform"/>'s parent) is what opens and closes.
    /// </summary>
    private static SceneObject HelpWindow<T>(SceneObject canvas, string name, string title, Vector2 size, T owner, Commands<T> commands, Key closeKey) where T : Component
    {
        var shade = ModalShade(canvas, name);
        shade.SetActive(true);
        var window = Window(shade, "Panel", title, size);
        var close = CloseButton(window);
        close.Bind(owner, commands.Close, "Close");
        close.Shortcut = closeKey;
        close.PadShortcut = GamepadButton.East;
        return window;
    }
}
