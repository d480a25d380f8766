using System.Numerics;
using Dinoroam.Content;

namespace Dinoroam.Game.Tests;

/// <summary>Names over the world keep clear of the game screen's panels: they fade out over one and back beside it.</summary>
public class NameLabelTests
{
    private const string Name = "A NAME OVER THE WORLD";

    /// <summary>Keeps the label's bottom middle at a screen point, <paramref name="metres"/> along the main camera's ray through it.</summary>
    private static void PlaceAt(NameLabel label, Vector2 screen, float metres = 15f)
    {
        var cam = Camera.MainOf(label.World)!;
        label.Transform.Position = cam.ScreenPointToRay(screen).GetPoint(metres) - new Vector3(0f, label.Height, 0f);
    }

    /// <summary>The label's rectangle is as high as its letters plus a margin; its middle goes on <paramref name="middle"/>.</summary>
    private static Vector2 Under(NameLabel label, Vector2 middle) => middle + new Vector2(0f, (label.FontSize + 10f) / 2f);

    private static GuiCommand? Drawn(World world) =>
        world.Gui.DrawList.Where(c => c.Kind == GuiCommandKind.Text && c.Text == Name).Cast<GuiCommand?>().FirstOrDefault();

    [Fact]
    public void On_the_game_screen_a_name_over_a_shown_panel_or_the_radar_fades_out_and_one_in_open_view_or_over_a_hidden_panel_shows()
    {
        var game = new TestGame().PastTutorial();
        game.Quests.TaskClose();
        game.Step(2);
        var world = game.World;
        var hud = world.FindFirst<GameHud>()!;
        // Every panel the names keep clear of is found on the canvas.
        Assert.DoesNotContain(null, hud.Panels);
        Assert.Equal(HudBuilder.LabelsKeepClearOf.Length, hud.Panels.Length);
        Assert.True(hud.Radar!.Show);
        var label = world.CreateObject("Marked").AddComponent<NameLabel>(l =>
        {
            l.Text = Name;
            l.Height = 0f;
        });

        var places = new List<(string What, Vector2 Middle, bool Shows)>
        {
            ("open view", new Vector2(640f, 470f), true),
            ("the radar", hud.Radar.Centre, false),
        };
        foreach (var (path, panel) in HudBuilder.LabelsKeepClearOf.Zip(hud.Panels))
            places.Add((path + (panel!.IsActiveAndEnabled ? "" : " (hidden)"), panel.ScreenRect.Center, !panel.IsActiveAndEnabled));
        // The status panel, the day panel, the quest log and the buttons are on the screen; the enemy's panel and the pickup notice are not.
        Assert.Contains(places, p => p.What == "CharacterStatus");
        Assert.Contains(places, p => p.What == "WeatherWindow");
        Assert.Contains(places, p => p.What == "QuestLog");
        Assert.Contains(places, p => p.What == "EnemyDefination (hidden)");

        var wrong = new List<string>();
        foreach (var (what, middle, shows) in places)
        {
            game.Runner.Script = (_, _) => PlaceAt(label, Under(label, middle));
            game.Seconds(0.5f);
            if (label.Drawn != shows || (Drawn(world) is not null) != shows) wrong.Add($"{what}: drawn {label.Drawn}, expected {shows}");
        }
        game.Runner.Script = null;
        Assert.Empty(wrong);
    }

    /// <summary>A screen with one panel at the top left (400 × 240), the game screen's marks keeping names clear of it, and a name.</summary>
    private sealed class Screen
    {
        public readonly World World = new();
        public readonly HeadlessRunner Runner;
        public readonly UiElement Panel;
        public readonly NameLabel Label;

        public static readonly Vector2 OverPanel = new(200f, 120f), Clear = new(800f, 420f);

        public Screen()
        {
            Runner = new HeadlessRunner(World, 1f / 30f);
            World.CreateObject("Camera").AddComponent<Camera>(c => c.IsMain = true);
            var canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
            Panel = canvas.Owner.CreateChild("Status").AddComponent<UiElement>(e => e.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(400f, 240f)));
            World.CreateObject("GameHud").AddComponent<GameHud>(h =>
            {
                h.Screen = canvas;
                h.Panels = new UiElement?[] { Panel };
            });
            Label = World.CreateObject("Marked").AddComponent<NameLabel>(l =>
            {
                l.Text = Name;
                l.Height = 0f;
            });
            Runner.Step();
        }

        public void Frames(Vector2 at, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                PlaceAt(Label, at);
                Runner.Step();
            }
        }

        public float Alpha => Drawn(World)?.Color.A ?? 0f;
    }

    [Fact]
    public void A_name_fades_over_the_panel_in_its_time_and_back_beside_it_comes_in_over_one_unseen_and_shows_over_a_hidden_one()
    {
        var s = new Screen();
        s.Frames(Screen.Clear, 2);
        Assert.Equal(1f, s.Alpha);

        // Over the panel: a sixth of the way out a frame (0.2 s at 30 frames a second), gone after.
        s.Frames(Screen.OverPanel, 1);
        Assert.InRange(s.Alpha, 0.8f, 0.87f);
        s.Frames(Screen.OverPanel, 6);
        Assert.False(s.Label.Drawn);
        Assert.Null(Drawn(s.World));
        s.Frames(Screen.Clear, 1);
        Assert.InRange(s.Alpha, 0.13f, 0.2f);
        s.Frames(Screen.Clear, 6);
        Assert.Equal(1f, s.Alpha);

        // Out of reach, then back straight over the panel: it does not flash up before fading.
        for (var i = 0; i < 3; i++)
        {
            PlaceAt(s.Label, Screen.OverPanel, s.Label.Reach + 50f);
            s.Runner.Step();
        }
        Assert.False(s.Label.Drawn);
        s.Frames(Screen.OverPanel, 1);
        Assert.False(s.Label.Drawn);

        // The panel hidden: the name shows where it was, at once.
        s.Panel.Owner.SetActive(false);
        s.Frames(Screen.OverPanel, 1);
        Assert.True(s.Label.Drawn);
    }

    [Fact]
    public void Names_going_on_and_off_the_panel_make_no_garbage_from_frame_to_frame()
    {
        var s = new Screen();
        void Frame(int n) => s.Frames(n % 24 < 12 ? Screen.OverPanel : Screen.Clear, 1);
        for (var i = 0; i < 120; i++) Frame(i);
        var stretches = Dinoroam.Testing.FrameGarbage.Measure(Frame, 120);
        Assert.True(stretches[^1] == 0, Dinoroam.Testing.FrameGarbage.Describe(stretches, 120));
    }
}
