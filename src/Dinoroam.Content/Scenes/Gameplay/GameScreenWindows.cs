using System.Numerics;
using Dinoroam.Game;
using static Dinoroam.Content.UiKit;

namespace Dinoroam.Content;

/// <summary>
/// The game screen's windows and the buttons that open them: the pause, map and camera buttons in a row
/// under the status panel; the pause window (resume, settings, main menu, reset), the question before a
/// reset, the map of the land with the player's arrow, and the window of a dead dinosaur with its restart.
/// Each window is the menu's nine-sliced one; the pause window, the question and the dead window are
/// modal, on a shade that keeps clicks and keys off the game screen under them. The map is not: the game
/// runs on around it, and what it does not cover still works.
/// </summary>
public static class GameScreenWindows
{
    public const string PauseTitle = "PAUSED";
    public const string DialogTitle = "START OVER?";
    public const string DialogText =
        "Your level, experience, tasks, growth, mate, baby, items, amber and calendar go back to the very start. Your settings stay as they are.";
    public const string MapTitle = "MAP";
    public const string DeadTitle = "YOU DIED";
    public const string DeadText =
        "Your dinosaur has died. What it reached is kept: level, tasks, growth and family. Water, food and hit points start again.";

    /// <summary>Where the row of command buttons starts, under the status panel and the day panel, and the size of one.</summary>
    public static readonly Vector2 CommandRowOffset = new(12, GameScreenBuilder.DayPanelOffset.Y + GameScreenBuilder.DayPanelSize.Y + 10);
    public const float CommandButtonSize = 72f, CommandButtonGap = 10f, CommandLabelSize = 15f;

    /// <summary>The map window's size, and the square of the map inside it.</summary>
    public static readonly Vector2 MapWindowSize = new(720, 600);
    public const float MapSide = 470f;

    private static readonly Picture Orange = Pictures.Get("Button/Orange");

    /// <summary>Pause, map and camera: round buttons with their keys on caps under the icons.</summary>
    public static void BuildCommandButtons(SceneObject canvas, GameUI ui)
    {
        var row = new (string Name, string Icon, string Label, Action<GameUI> Command)[]
        {
            ("PauseButton", "Icon/Pause", "ESC", static u => u.OpenPauseMenu()),
            ("MapButton", "Icon/Map", "M", static u => u.OpenMap()),
            ("CameraButton", "Icon/Camera", "C", static u => u.Switch_Camera()),
        };
        var hiding = canvas.AddComponent<HiddenWhileShown>(h => h.Window = ui.TutorialWindow);
        for (var i = 0; i < row.Length; i++)
        {
            var offset = CommandRowOffset + new Vector2(i * (CommandButtonSize + CommandButtonGap), 0);
            var b = IconButton(canvas, row[i].Name, row[i].Icon, row[i].Label, TopLeft, offset, CommandButtonSize, new Color(0.9f, 0.92f, 0.85f), CommandLabelSize);
            // The keys themselves are read by the game screen's keys, which know which window is on top.
            b.Bind(ui, row[i].Command, row[i].Name);
            // The tutorial of a new game covers the row's place on narrow windows; the row makes way.
            hiding.Hidden.Add(b.Owner);
        }
    }

    /// <summary>The pause window's buttons that open windows made after it: the settings, the how-to-play pages and the controls.</summary>
    public readonly record struct PauseButtons(UiButton Settings, UiButton HowToPlay, UiButton Controls);

    /// <summary>
    /// The windows, closed, over everything made before them on <paramref name="canvas"/>; the settings
    /// window and the how-to-play pages are made after them so that they open over the pause window.
    /// Returns the pause window's buttons for those, to be bound once their windows exist.
    /// </summary>
    public static PauseButtons Build(SceneObject canvas, GameUI ui, WorldLayout layout, Transform player, QuestManager quests, IReadOnlyList<SpawnSite> sites)
    {
        var buttons = BuildPauseWindow(canvas, ui);
        BuildDialog(canvas, ui);
        BuildMap(canvas, ui, layout, player, quests, sites);
        BuildDeadWindow(canvas, ui);
        return buttons;
    }

    /// <summary>The how-to-play pages and the controls window of the game, closed, over the pause window; the pause window's buttons open them.</summary>
    public static HelpPages BuildHelp(SceneObject canvas, PauseButtons buttons)
    {
        var holder = canvas.CreateChild("Help");
        holder.AddComponent<AudioSource>();
        var help = holder.AddComponent<HelpPages>(h => h.Click = Sounds.Click);
        var commands = new HelpWindowsBuilder.Commands<HelpPages>(static h => h.Next(), static h => h.Back(), static h => h.Close());
        // Escape works the X: here no menu closes the windows for it, and the pause window under them stays.
        help.Pages = HelpWindowsBuilder.BuildPages(canvas, help, commands, Key.Escape);
        help.ControlsWindow = HelpWindowsBuilder.BuildControls(canvas, help, commands, Key.Escape);
        buttons.HowToPlay.Bind(help, static h => h.Open());
        buttons.Controls.Bind(help, static h => h.OpenControls());
        return help;
    }

    /// <summary>The keys of the game screen, on the game screen's own object.</summary>
    public static GameScreenKeys AddKeys(GameUI ui, SceneObject canvas)
    {
        return ui.Owner.AddComponent<GameScreenKeys>(k =>
        {
            k.Screen = ui;
            k.AttackButton = canvas.Find("AttackButton")?.GetComponent<UiButton>();
        });
    }

    private static SceneObject Shade(SceneObject canvas, string name, Color color) => ModalShade(canvas, name, color);

    private static PauseButtons BuildPauseWindow(SceneObject canvas, GameUI ui)
    {
        var holder = Shade(canvas, "PauseWindow", new Color(0f, 0f, 0f, 0.45f));
        ui.PauseWindow = holder;
        var w = Window(holder, "Panel", PauseTitle, new Vector2(480, 550));
        var size = new Vector2(320, 64);
        Button(w, "ResumeButton", "RESUME", Top, new Vector2(0, 96), size, fontSize: 28f).Bind(ui, static g => g.Back());
        // The texts of the first start, to read again: the menu's pages and its controls window.
        var half = new Vector2(204, 64);
        var howToPlay = Button(w, "HowToPlayButton", "HOW TO PLAY", Top, new Vector2(-110, 176), half, Orange, fontSize: 22f);
        var controls = Button(w, "ControlsButton", "CONTROLS", Top, new Vector2(110, 176), half, Orange, fontSize: 22f);
        var settings = Button(w, "SettingsButton", "SETTINGS", Top, new Vector2(0, 256), size, Orange, fontSize: 28f);
        Button(w, "MenuButton", "MAIN MENU", Top, new Vector2(0, 336), size, Orange, fontSize: 28f).Bind(ui, static g => g.GoToMainMenu());
        Button(w, "ResetButton", "RESET GAME", Top, new Vector2(0, 416), size, Orange, fontSize: 28f).Bind(ui, static g => g.ResetGame());
        Text(w, "Hint", "Esc or Start resumes", Bottom, new Vector2(0, -24), new Vector2(400, 28), 18f, TextAlign.Center, new Color(0.8f, 0.85f, 0.8f));
        return new PauseButtons(settings, howToPlay, controls);
    }

    private static void BuildDialog(SceneObject canvas, GameUI ui)
    {
        var holder = Shade(canvas, "DialogWindow", new Color(0f, 0f, 0f, 0.45f));
        ui.DialogWindow = holder;
        var size = new Vector2(640, 360);
        var w = Window(holder, "Panel", DialogTitle, size);
        Paragraph(w, "Text", DialogText, new Vector2(48, 96), new Vector2(size.X - 96, 130), 24f, 18f);
        Button(w, "YesButton", "YES, RESET", BottomLeft, new Vector2(48, -32), new Vector2(250, 64), Orange, fontSize: 26f).Bind(ui, static g => g.Yes());
        Button(w, "NoButton", "NO", BottomRight, new Vector2(-48, -32), new Vector2(250, 64), fontSize: 26f).Bind(ui, static g => g.Back());
    }

    private static void BuildMap(SceneObject canvas, GameUI ui, WorldLayout layout, Transform player, QuestManager quests, IReadOnlyList<SpawnSite> sites)
    {
        var w = Window(canvas, "MapWindow", MapTitle, MapWindowSize);
        // The game goes on around the map: the buttons beside it still work.
        Modeless(w);
        ui.MapWindow = w;
        CloseButton(w).Bind(ui, static g => g.OpenMap());

        var trees = layout.Land?.Find("Trees") is { } forest
            ? forest.Transform.Children.Select(c => c.Position).ToList()
            : new List<Vector3>();
        var frame = Panel(w, "MapFrame", TopLeft, new Vector2(26, 98), new Vector2(MapSide + 8), new Color(0.1f, 0.08f, 0.06f), 4f).Owner;
        var map = Image(frame, "Land", MapArt.Land(layout, trees), Center, Vector2.Zero, new Vector2(MapSide));
        Text(map.Owner, "North", "N", Top, new Vector2(0, 4), new Vector2(28, 26), 22f, TextAlign.Center, Color.White);

        // The current hunt's prey: a mark over each of its spawners' areas, under the player's arrow.
        var areas = PreyAreas(sites);
        var marks = new List<UiImage>();
        var most = areas.Count == 0 ? 0 : areas.Values.Max(a => a.Length);
        for (var i = 0; i < most; i++)
        {
            var mark = Image(map.Owner, $"Prey {i}", MapArt.PreyMark, Center, Vector2.Zero, new Vector2(26, 26));
            mark.BlocksPointer = false;
            mark.Owner.SetActive(false);
            marks.Add(mark);
        }

        // The caches and caves found, under the player's arrow (AddPlaceMarks fills it).
        var places = map.Owner.CreateChild(PlacesHolder).AddComponent<UiElement>();
        places.Stretch();
        places.BlocksPointer = false;

        var arrow = Image(map.Owner, "Player", MapArt.PlayerArrows[0], Center, Vector2.Zero, new Vector2(30, 30));
        map.Owner.AddComponent<WorldMapView>(v =>
        {
            v.Target = player;
            v.Marker = arrow;
            v.Headings = MapArt.PlayerArrows;
            v.WorldMin = new Vector2(-layout.Size / 2f, -layout.Size / 2f);
            v.WorldSize = layout.Size;
        });

        // The legend beside the map.
        var x = 26f + MapSide + 8f + 22f;
        var legend = new (string Name, string Text, Color32 Color)[]
        {
            ("You", "YOU", MapArt.Player),
            ("Nest", "NEST", MapArt.Nest),
            ("Mate", "MATE", MapArt.Mate),
            ("Lake", "LAKE", MapArt.Lake),
            ("Forest", "FOREST", MapArt.Forest),
            ("Cache", CacheLegend, MapArt.Cache),
            ("Cave", CaveLegend, MapArt.Cave),
            ("Prey", PreyLegend, MapArt.Prey),
        };
        var marksOf = new Dictionary<string, Picture> { ["Prey"] = MapArt.PreyMark, ["Cache"] = MapArt.CacheMark, ["Cave"] = MapArt.CaveMark };
        var preyLine = new List<SceneObject>();
        for (var i = 0; i < legend.Length; i++)
        {
            var y = 110f + i * LegendStep;
            // A swatch that has a mark on the map is that mark; the prey's line shows only while a hunt is the task.
            var swatch = marksOf.TryGetValue(legend[i].Name, out var markPicture)
                ? Image(w, legend[i].Name + "Mark", markPicture, TopLeft, new Vector2(x - 2, y + 2), new Vector2(28, 28))
                : Panel(w, legend[i].Name + "Swatch", TopLeft, new Vector2(x, y + 4), new Vector2(24, 24), legend[i].Color.ToColor(), 12f);
            var text = Text(w, legend[i].Name + "Text", legend[i].Text, TopLeft, new Vector2(x + 34, y), new Vector2(130, 32), 20f, TextAlign.Left);
            if (legend[i].Name != "Prey") continue;
            swatch.Owner.SetActive(false);
            text.Owner.SetActive(false);
            preyLine.Add(swatch.Owner);
            preyLine.Add(text.Owner);
        }
        map.Owner.AddComponent<QuestPreyMarks>(m =>
        {
            m.Quests = quests;
            m.Areas = areas;
            m.Marks = marks;
            m.Legend = preyLine;
            m.WorldMin = new Vector2(-layout.Size / 2f, -layout.Size / 2f);
            m.WorldSize = layout.Size;
        });
        var hint = Paragraph(w, "Hint", "M or X closes the map. The game goes on while it is open.", new Vector2(x, 110 + legend.Length * LegendStep + 14), new Vector2(MapWindowSize.X - x - 24, 120), 18f, 14f);
        hint.Color = new Color(0.8f, 0.85f, 0.8f);
        w.SetActive(false);
    }

    /// <summary>A mark on the map that follows <paramref name="target"/> while it is in the world (the mate once she has come).</summary>
    public static void AddMapMarker(GameUI ui, Transform target, string name, Picture picture, float worldSize)
    {
        if (ui.MapWindow?.Transform.FindDeep("Land")?.Object is not { } map) return;
        var mark = Image(map, name, picture, Center, Vector2.Zero, new Vector2(28, 28));
        mark.BlocksPointer = false;
        var size = worldSize;
        map.AddComponent<WorldMapView>(v =>
        {
            v.Target = target;
            v.Marker = mark;
            v.WorldMin = new Vector2(-size / 2f, -size / 2f);
            v.WorldSize = size;
        });
    }

    /// <summary>The legend's line for the marks of the current task's prey.</summary>
    public const string PreyLegend = "PREY";

    /// <summary>The legend's lines for the places marked once found.</summary>
    public const string CacheLegend = "CACHE", CaveLegend = "CAVE";

    /// <summary>The map's child that holds the marks of places found.</summary>
    private const string PlacesHolder = "Places";

    /// <summary>Pixels from one legend line to the next.</summary>
    private const float LegendStep = 42f;

    /// <summary>
    /// A mark on the map for every cache and cave of <paramref name="placed"/>, shown once the player has
    /// come near it (and in every later game of the save); an opened cache's mark fades.
    /// </summary>
    public static void AddPlaceMarks(GameUI ui, WorldObjects.Placed placed, Transform player, float worldSize)
    {
        if (ui.MapWindow?.Transform.FindDeep(PlacesHolder)?.Object is not { } holder) return;
        // The marks live in the map, closed most of the time; what finds the places runs beside it, always.
        var finder = ui.World.CreateObject("FoundPlaces");
        foreach (var (id, at, cave) in placed.Places)
        {
            var mark = Image(holder, "Found " + id, cave ? MapArt.CaveMark : MapArt.CacheMark, Center, Vector2.Zero, new Vector2(24, 24));
            mark.BlocksPointer = false;
            mark.Owner.SetActive(false);
            finder.AddComponent<FoundPlaceMark>(f =>
            {
                f.Id = id;
                f.At = at;
                f.Player = player;
                f.Marker = mark;
                f.FindRadius = WorldObjects.FindRadius;
                f.DoneKey = cave ? "" : OpenedCacheSave.SaveKeyStart + id;
                f.WorldMin = new Vector2(-worldSize / 2f, -worldSize / 2f);
                f.WorldSize = worldSize;
            });
        }
    }

    /// <summary>The centres (x, z) of the spawners' areas of each hunting quest's prey, by quest index.</summary>
    public static Dictionary<int, Vector2[]> PreyAreas(IReadOnlyList<SpawnSite> sites) =>
        sites.Where(s => s.Species.Quest is not null)
            .GroupBy(s => (int)s.Species.Quest!.Value)
            .ToDictionary(g => g.Key, g => g.Select(s => new Vector2(s.Ground.X, s.Ground.Z)).ToArray());

    private static void BuildDeadWindow(SceneObject canvas, GameUI ui)
    {
        var holder = Shade(canvas, "DeadWindow", new Color(0.25f, 0f, 0f, 0.5f));
        ui.DeadWindow = holder;
        var size = new Vector2(640, 390);
        var w = Window(holder, "Panel", DeadTitle, size);
        // What happened, first and largest: the death's cause is written each time the window opens.
        var cause = Text(w, "Cause", DeathCause.Wounds, Top, new Vector2(0, 92), new Vector2(size.X - 96, 40), 30f, TextAlign.Center, new Color(1f, 0.72f, 0.6f));
        cause.ShrinkToFit = true;
        cause.MinFontSize = 20f;
        holder.AddComponent<DeathCause>(d => d.Text = cause);
        Paragraph(w, "Text", DeadText, new Vector2(48, 146), new Vector2(size.X - 96, 120), 24f, 18f);
        var restart = Button(w, "RestartButton", "RESTART  (Enter)", Bottom, new Vector2(0, -32), new Vector2(320, 64), fontSize: 26f, shortcut: Key.Enter);
        restart.PadShortcut = GamepadButton.Start;
        restart.Bind(ui, static g => g.Restart());
    }
}
