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
        // The links fill the bottom right and reach the middle on narrow windows: the frame counter goes to the bottom left.
        world.Render.FrameCounterAnchor = new Vector2(0f, 1f);

        // Windows are made after the buttons, so they lie over them; the controls window over the pages,
        // the settings window over all.
        var commands = new HelpWindowsBuilder.Commands<MenuUI>(static m => m.HowToPlayNext(), static m => m.HowToPlayBack(), static m => m.Close());
        menu.HowToPlayWindows = HelpWindowsBuilder.BuildPages(canvas, menu, commands);
        menu.ControlsWindow = HelpWindowsBuilder.BuildControls(canvas, menu, commands);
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

    private static void BuildView(World world)
    {
        var layout = LandBuilder.Build(world);
        var cam = layout.MainCamera!;
        var lake = layout.Lakes[0];
        var eye = lake.Center + new Vector3(-lake.Radius * 1.35f, 0, lake.Radius * 0.9f);
        eye.Y = layout.HeightAt(eye.X, eye.Z) + 9f;
        cam.Transform.Position = eye;
        cam.Transform.LookAt(lake.Center + new Vector3(lake.Radius * 0.3f, 6f, -lake.Radius * 0.6f));

        // A few grazers by the water, breathing and grazing; the diplodocus and one parasaurolophus stroll.
        var r = lake.Radius;
        Place(world, layout, EnemyStatus.CharacterName.Diplodocus, lake.Center + new Vector3(r * 0.35f, 0, -r * 1.15f), 250f, lake.Center + new Vector3(-r * 0.2f, 0, -r * 1.3f));
        Place(world, layout, EnemyStatus.CharacterName.Parasaurolophus, lake.Center + new Vector3(-r * 0.95f, 0, -r * 0.1f), 120f, lake.Center + new Vector3(-r * 1.05f, 0, r * 0.35f));
        Place(world, layout, EnemyStatus.CharacterName.Parasaurolophus, lake.Center + new Vector3(-r * 1.1f, 0, -r * 0.35f), 100f);
        Place(world, layout, EnemyStatus.CharacterName.Stegosaurus, lake.Center + new Vector3(-r * 0.95f, 0, r * 0.55f), 200f);
        Place(world, layout, EnemyStatus.CharacterName.Triceraptor, lake.Center + new Vector3(r * 0.75f, 0, -r * 0.75f), 215f);
        world.Find("Clouds")?.AddComponent<CloudDrift>();
    }

    /// <summary>A dinosaur of the view at <paramref name="at"/>; with <paramref name="strollTo"/> it walks there and back now and then.</summary>
    private static void Place(World world, WorldLayout layout, EnemyStatus.CharacterName name, Vector3 at, float yaw, Vector3? strollTo = null)
    {
        var species = SpeciesTable.Of(name).Title;
        var o = world.CreateObject(species);
        o.Transform.Position = layout.Ground(at.X, at.Z);
        o.Transform.LocalRotation = GameMath.Euler(0, yaw, 0);
        o.Transform.LocalScale = new Vector3(DinosaurModels.SuggestedScale(species));
        DinosaurModels.Attach(o, species);
        DinosaurAnimations.AddClipPlayer(o, species);
        o.AddComponent<MenuGrazer>(g =>
        {
            g.Walks = strollTo is not null;
            g.From = o.Transform.Position;
            g.To = strollTo is { } to ? layout.Ground(to.X, to.Z) : o.Transform.Position;
        });
    }
}
