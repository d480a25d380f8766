using System.Numerics;
using Dinoroam.Game;
using static Dinoroam.Content.UiKit;

namespace Dinoroam.Content;

/// <summary>
/// "MenuScene": the land seen from a lake shore with a few dinosaurs about, the title, PLAY, the row
/// of window buttons under it, the outside links, the six how-to-play pages and the controls window.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>The size of every menu window, in reference pixels.</summary>
    public static readonly Vector2 WindowSize = new(860, 520);

    private static readonly Picture Orange = Pictures.Get("Button/Orange");

    public static void Build(World world)
    {
        BuildView(world);

        var menuObj = world.CreateObject("MenuUI");
        menuObj.AddComponent<AudioSource>();
        var menu = menuObj.AddComponent<MenuUI>(m =>
        {
            m.Click = Sounds.Click;
            // The game's own pages; placeholder addresses until it has a site.
            m.FacebookURL = "https://dinoroam.example/community";
            m.TwitterURL = "https://dinoroam.example/news";
            m.Instagram = "https://dinoroam.example/pictures";
            m.MoreGamesURL = "https://dinoroam.example/games";
        });

        var canvas = Canvas(world, "Canvas");
        Image(canvas, "Title", Pictures.Logo, Top, new Vector2(0, 40), new Vector2(880, 220));
        var play = Button(canvas, "PlayButton", "PLAY", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(320, 104), shortcut: Key.Enter, fontSize: 44);
        play.Bind(menu, static m => m.PlayButton()).PadShortcut = GamepadButton.Start;
        var settingsButton = BuildWindowButtons(canvas, menu);
        BuildLinks(canvas, menu);

        // Windows are made after the buttons, so they lie over them; the controls window over the pages,
        // the settings window over all.
        menu.HowToPlayWindows = BuildHowToPlay(canvas, menu);
        menu.ControlsWindow = BuildControls(canvas, menu);
        settingsButton.Bind(SettingsWindowBuilder.Build(canvas), static s => s.Open());

        ScreenFade.Add(world);
    }

    /// <summary>
    /// The buttons that open the menu's windows, in one centred row under PLAY. A window of the menu
    /// gets its button by a line in this list. Returns the settings button, which is bound once its
    /// window is made.
    /// </summary>
    private static UiButton BuildWindowButtons(SceneObject canvas, MenuUI menu)
    {
        var row = new (string Name, string Label, Action<MenuUI>? Command)[]
        {
            ("HowToPlayButton", "HOW TO PLAY", static m => m.HowToPlayButton()),
            ("ControlsButton", "CONTROLS", static m => m.ControlsButton()),
            ("SettingsButton", "SETTINGS", null),
        };
        UiButton? settings = null;
        var size = new Vector2(240, 76);
        const float gap = 20f;
        var width = row.Length * size.X + (row.Length - 1) * gap;
        for (var i = 0; i < row.Length; i++)
        {
            var x = -width / 2 + size.X / 2 + i * (size.X + gap);
            var b = Button(canvas, row[i].Name, row[i].Label, new Vector2(0.5f, 0.62f), new Vector2(x, 110), size, Orange, fontSize: 26);
            if (row[i].Command is { } command) b.Bind(menu, command, row[i].Name);
            else settings = b;
        }
        return settings!;
    }

    /// <summary>The four outside links, small, in the bottom right corner.</summary>
    private static void BuildLinks(SceneObject canvas, MenuUI menu)
    {
        var links = new (string Name, string Label, Action<MenuUI> Command)[]
        {
            ("FacebookButton", "COMMUNITY", static m => m.FacebookButton()),
            ("TwitterButton", "NEWS", static m => m.TwitterButton()),
            ("InstagramButton", "PICTURES", static m => m.InstagramButton()),
            ("MoreGamesButton", "MORE GAMES", static m => m.MoreGamesButton()),
        };
        var size = new Vector2(150, 46);
        for (var i = 0; i < links.Length; i++)
        {
            var x = -16 - (links.Length - 1 - i) * (size.X + 10);
            var b = Button(canvas, links[i].Name, links[i].Label, BottomRight, new Vector2(x, -16), size, Orange, fontSize: 17);
            b.Bind(menu, links[i].Command, links[i].Name);
        }
    }

    private static SceneObject?[] BuildHowToPlay(SceneObject canvas, MenuUI menu)
    {
        var pages = MenuTexts.HowToPlay;
        var result = new SceneObject?[pages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            var page = MenuWindow(canvas, $"HowToPlay{i + 1}", pages[i].Title, menu);
            Paragraph(page, "Body", pages[i].Body, new Vector2(48, 96), new Vector2(WindowSize.X - 96, WindowSize.Y - 96 - 100), 26f, 18f);
            Text(page, "Page", $"{i + 1} / {pages.Length}", Bottom, new Vector2(0, -36), new Vector2(160, 40), 24f);
            if (i > 0) Button(page, "Back", "BACK", BottomLeft, new Vector2(36, -24), new Vector2(180, 64), Orange, fontSize: 24).Bind(menu, static m => m.HowToPlayBack());
            if (i < pages.Length - 1) Button(page, "Next", "NEXT", BottomRight, new Vector2(-36, -24), new Vector2(180, 64), fontSize: 24).Bind(menu, static m => m.HowToPlayNext());
            var shade = page.Transform.Parent!.Object;
            shade.SetActive(false);
            result[i] = shade;
        }
        return result;
    }

    /// <summary>The controls window: one row per control, with its keys and mouse, and its gamepad button.</summary>
    private static SceneObject BuildControls(SceneObject canvas, MenuUI menu)
    {
        var window = MenuWindow(canvas, "ControlsWindow", "CONTROLS", menu);
        var columns = new[] { (X: 40f, W: 290f), (X: 340f, W: 330f), (X: 680f, W: 150f) };
        const float top = 96f, rowHeight = 36f;
        var head = MenuTexts.ControlsHeader;
        Row(window, "Head", top, rowHeight, columns, (head.What, head.Keys, head.Pad), 18f, Gold);
        for (var i = 0; i < MenuTexts.Controls.Length; i++)
            Row(window, $"Row{i + 1}", top + (i + 1) * rowHeight, rowHeight, columns, MenuTexts.Controls[i], 20f, Color.White);
        var shade = window.Transform.Parent!.Object;
        shade.SetActive(false);
        return shade;
    }

    private static void Row(SceneObject window, string name, float y, float height, (float X, float W)[] columns, (string What, string Keys, string Pad) cells, float size, Color color)
    {
        var texts = new[] { cells.What, cells.Keys, cells.Pad };
        for (var c = 0; c < columns.Length; c++)
        {
            if (texts[c].Length == 0) continue;
            var t = Text(window, $"{name}Column{c + 1}", texts[c], TopLeft, new Vector2(columns[c].X, y), new Vector2(columns[c].W, height), size, TextAlign.Left, c == 0 ? color : color * new Color(0.85f, 0.95f, 1f));
            t.ShrinkToFit = true;
            t.MinFontSize = 13f;
        }
    }

    /// <summary>
    /// A menu window with its X, which closes the menu's windows (the gamepad's right button too). It is
    /// modal, on a shade over the menu: while it is open the menu's buttons around it do nothing. Returns
    /// the window's panel, to put its contents on; its shade (<see cref="SceneObject.Transform"/>'s parent)
    /// is what opens and closes.
    /// </summary>
    private static SceneObject MenuWindow(SceneObject canvas, string name, string title, MenuUI menu)
    {
        var shade = ModalShade(canvas, name);
        shade.SetActive(true);
        var window = Window(shade, "Panel", title, WindowSize);
        var close = CloseButton(window);
        close.Bind(menu, static m => m.Close());
        close.PadShortcut = GamepadButton.East;
        return window;
    }

    private static void BuildView(World world)
    {
        var layout = LandBuilder.Build(world);
        var cam = layout.MainCamera!;
        var lake = layout.Lakes[0];
        var eye = lake.Center + new Vector3(-lake.Radius * 1.35f, 0, lake.Radius * 0.9f);
        eye.Y = layout.HeightAt(eye.X, eye.Z) + 9f;
        cam.Transform.Position = eye;
        cam.Transform.LookAt(lake.Center + new Vector3(lake.Radius * 0.3f, 6f, -lake.Radius * 0.6f));

        // A few grazers by the water.
        Place(world, layout, EnemyStatus.CharacterName.Diplodocus, lake.Center + new Vector3(lake.Radius * 0.35f, 0, -lake.Radius * 1.15f), 250f);
        Place(world, layout, EnemyStatus.CharacterName.Parasaurolophus, lake.Center + new Vector3(-lake.Radius * 0.95f, 0, -lake.Radius * 0.1f), 120f);
        Place(world, layout, EnemyStatus.CharacterName.Parasaurolophus, lake.Center + new Vector3(-lake.Radius * 1.1f, 0, -lake.Radius * 0.35f), 100f);
        Place(world, layout, EnemyStatus.CharacterName.Stegosaurus, lake.Center + new Vector3(-lake.Radius * 0.95f, 0, lake.Radius * 0.55f), 200f);
        Place(world, layout, EnemyStatus.CharacterName.Triceraptor, lake.Center + new Vector3(lake.Radius * 0.75f, 0, -lake.Radius * 0.75f), 215f);
    }

    private static void Place(World world, WorldLayout layout, EnemyStatus.CharacterName name, Vector3 at, float yaw)
    {
        var species = SpeciesTable.Of(name).Title;
        var o = world.CreateObject(species);
        o.Transform.Position = layout.Ground(at.X, at.Z);
        o.Transform.LocalRotation = GameMath.Euler(0, yaw, 0);
        o.Transform.LocalScale = new Vector3(DinosaurModels.SuggestedScale(species));
        DinosaurModels.Attach(o, species);
    }
}
