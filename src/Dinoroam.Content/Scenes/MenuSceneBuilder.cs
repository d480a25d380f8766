using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// "MenuScene": the land seen from a lake shore with a few dinosaurs about, the title, and the Play,
/// How to play and Controls buttons with their windows.
/// </summary>
public static class MenuSceneBuilder
{
    private static readonly string[] HowToPlay =
    {
        "MOVE|Push the joystick, or use the arrow keys or WASD, to roam the land. Run while you have the energy.",
        "DRINK|Water runs low as time passes. Walk into a lake and drink to fill the water bar.",
        "HUNT|Attack other dinosaurs. Each one you defeat leaves meat behind: walk over it to eat.",
        "REST|Running tires you out. Walk, or stand still, and your energy comes back.",
        "TASKS|Follow the tasks: reach water, hunt each species, raise a baby. Tasks give experience, and you grow.",
        "FAMILY|Find your mate and fill the breeding bar. Guard the egg until your baby hatches.",
    };

    public static void Build(World world)
    {
        var layout = LandBuilder.Build(world);
        var cam = layout.MainCamera!;
        var lake = layout.Lakes[0];
        var eye = lake.Center + new Vector3(-lake.Radius * 1.35f, 0, lake.Radius * 0.9f);
        eye.Y = layout.HeightAt(eye.X, eye.Z) + 9f;
        cam.Transform.Position = eye;
        cam.Transform.LookAt(lake.Center + new Vector3(lake.Radius * 0.3f, 6f, -lake.Radius * 0.6f));

        // A few grazers by the water.
        Place(world, layout, "Diplodocus", lake.Center + new Vector3(lake.Radius * 0.35f, 0, -lake.Radius * 1.15f), 250f);
        Place(world, layout, "Parasaurolophus", lake.Center + new Vector3(-lake.Radius * 0.95f, 0, -lake.Radius * 0.1f), 120f);
        Place(world, layout, "Parasaurolophus", lake.Center + new Vector3(-lake.Radius * 1.1f, 0, -lake.Radius * 0.35f), 100f);
        Place(world, layout, "Stegosaurus", lake.Center + new Vector3(-lake.Radius * 0.95f, 0, lake.Radius * 0.55f), 200f);
        Place(world, layout, "Triceraptor", lake.Center + new Vector3(lake.Radius * 0.75f, 0, -lake.Radius * 0.75f), 215f);

        var menuObj = world.CreateObject("MenuUI");
        menuObj.AddComponent<AudioSource>();
        var menu = menuObj.AddComponent<MenuUI>(m =>
        {
            m.Click = Sounds.Click;
            m.FacebookURL = "https://www.facebook.com/";
            m.TwitterURL = "https://twitter.com/";
            m.Instagram = "https://www.instagram.com/";
            m.MoreGamesURL = "https://www.example.com/games";
        });

        var canvas = UiKit.Canvas(world, "Canvas");
        UiKit.Image(canvas, "Title", Pictures.Logo, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(880, 220));
        UiKit.Button(canvas, "PlayButton", "PLAY", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(320, 104), shortcut: Key.Enter, fontSize: 44).Bind(menu, nameof(MenuUI.PlayButton))
            .PadShortcut = GamepadButton.Start;
        UiKit.Button(canvas, "HowToPlayButton", "HOW TO PLAY", new Vector2(0.5f, 0.62f), new Vector2(-130, 110), new Vector2(240, 76), Pictures.Get("Button/Orange"), fontSize: 26).Bind(menu, nameof(MenuUI.HowToPlayButton));
        UiKit.Button(canvas, "ControlsButton", "CONTROLS", new Vector2(0.5f, 0.62f), new Vector2(130, 110), new Vector2(240, 76), Pictures.Get("Button/Orange"), fontSize: 26).Bind(menu, nameof(MenuUI.ControlsButton));

        var settingsButton = UiKit.Button(canvas, "SettingsButton", "SETTINGS", new Vector2(0.5f, 0.62f), new Vector2(0, 196), new Vector2(240, 64), Pictures.Get("Button/Orange"), fontSize: 24);
        // Built after the menu's buttons so that it lies over them.
        settingsButton.Bind(SettingsWindowBuilder.Build(canvas), nameof(SettingsWindow.Open));

        var pages = new SceneObject?[HowToPlay.Length];
        for (var i = 0; i < HowToPlay.Length; i++)
        {
            var parts = HowToPlay[i].Split('|');
            var page = Window(canvas, $"HowToPlay{i + 1}", parts[0], parts[1], menu);
            UiKit.Text(page, "Page", $"{i + 1} / {HowToPlay.Length}", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(200, 40), 24);
            if (i > 0) UiKit.Button(page, "Back", "BACK", new Vector2(0f, 1f), new Vector2(30, -24), new Vector2(180, 64), Pictures.Get("Button/Orange"), fontSize: 24).Bind(menu, nameof(MenuUI.HowToPlayBack));
            if (i < HowToPlay.Length - 1) UiKit.Button(page, "Next", "NEXT", new Vector2(1f, 1f), new Vector2(-30, -24), new Vector2(180, 64), fontSize: 24).Bind(menu, nameof(MenuUI.HowToPlayNext));
            page.SetActive(false);
            pages[i] = page;
        }
        var controls = Window(canvas, "ControlsWindow", "CONTROLS",
            "Move: arrow keys or WASD, or drag the stick on the screen.\nAttack, drink, love, map, camera: the buttons on the screen, or the keys shown on them.\nEscape: pause the game; in the menu, quit.", menu);
        controls.SetActive(false);
        menu.HowToPlayWindows = pages;
        menu.ControlsWindow = controls;
    }

    private static SceneObject Window(SceneObject canvas, string name, string title, string body, MenuUI menu)
    {
        var o = canvas.CreateChild(name);
        var panel = o.AddComponent<UiImage>();
        panel.Picture = Pictures.Panel;
        panel.Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(760, 440));
        UiKit.Text(o, "Title", title, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(700, 60), 44, color: new Color(1f, 0.85f, 0.4f));
        var text = UiKit.Text(o, "Body", body, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(660, 220), 28, TextAlign.Top);
        text.Shadow = true;
        var close = UiKit.Button(o, "Close", "X", new Vector2(1f, 0f), new Vector2(-16, 16), new Vector2(64, 64), Pictures.Get("Button/Round"), Key.None, 30).Bind(menu, nameof(MenuUI.Close));
        close.Owner.Find("Label")!.GetComponent<UiText>()!.Color = new Color(0.15f, 0.12f, 0.1f);
        return o;
    }

    private static void Place(World world, WorldLayout layout, string species, Vector3 at, float yaw)
    {
        var o = world.CreateObject(species);
        o.Transform.Position = layout.Ground(at.X, at.Z);
        o.Transform.LocalRotation = GameMath.Euler(0, yaw, 0);
        o.Transform.LocalScale = new Vector3(DinosaurModels.SuggestedScale(species));
        DinosaurModels.Attach(o, species);
    }
}
