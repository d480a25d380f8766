using System.Numerics;
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Ui;

/// <summary>
/// The stack of open windows: which keys, clicks and touches reach which widgets with none, one and two
/// windows open, in either order. A screen of 1280 × 720 with three buttons of its own (a drink button
/// at the bottom right with E, a play button in the middle with Enter, a link at the top left), a
/// modal pause window (its resume button takes Escape) made before a map window that is not modal
/// (its close button takes M) and covers the middle, and a modal settings window (its close takes
/// Escape too). Their order in the tree would put the map over the pause window; the stack's order is
/// the order they opened in.
/// </summary>
public class UiWindowTests
{
    public sealed class Heard : Component
    {
        public List<string> Words = new();

        public void Say(string word) => Words.Add(word);
    }

    private sealed class Screen
    {
        public HeadlessRunner Runner = null!;
        public Heard Heard = null!;
        public Dictionary<string, UiButton> Buttons = new();
        public Dictionary<string, SceneObject> Windows = new();

        public World World => Runner.World;
    }

    private static Screen Build()
    {
        var s = new Screen();
        s.Runner = Scene.Run(w =>
        {
            s.Heard = w.CreateObject("Ears").AddComponent<Heard>();
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            UiButton Button(SceneObject parent, string name, Vector2 anchor, Vector2 size, Key key)
            {
                var b = parent.CreateChild(name).AddComponent<UiButton>(x =>
                {
                    x.Anchor(anchor, Vector2.Zero, size);
                    x.Shortcut = key;
                });
                b.OnClick.Add(new UiCommand(s.Heard, nameof(Heard.Say), name));
                s.Buttons[name] = b;
                return b;
            }
            SceneObject Window(string name, Vector2 size, bool modal)
            {
                var o = canvas.CreateChild(name);
                o.AddComponent<UiImage>(i => i.Anchor(new Vector2(0.5f), Vector2.Zero, size));
                o.AddComponent<UiWindow>(x => x.Modal = modal);
                o.SetActive(false);
                s.Windows[name] = o;
                return o;
            }
            Button(canvas, "drink", new Vector2(1, 1), new Vector2(100), Key.E);
            Button(canvas, "play", new Vector2(0.5f), new Vector2(100), Key.Enter);
            Button(canvas, "link", new Vector2(0, 0), new Vector2(100), Key.None);
            // The pause window is a small panel: modal, it still covers everything around it.
            var pause = Window("pause", new Vector2(300, 200), modal: true);
            Button(pause, "resume", new Vector2(0.5f), new Vector2(120, 60), Key.Escape);
            var map = Window("map", new Vector2(500, 400), modal: false);
            Button(map, "close map", new Vector2(1, 0), new Vector2(40), Key.M);
            var settings = Window("settings", new Vector2(400, 300), modal: true);
            Button(settings, "close settings", new Vector2(1, 0), new Vector2(40), Key.Escape);
        });
        return s;
    }

    /// <summary>What a player does: a key tapped, a click or a touch on a button's spot, or on the world.</summary>
    private static void Act(Screen s, string input)
    {
        var r = s.Runner;
        switch (input)
        {
            case "E": r.Tap(Key.E); break;
            case "Enter": r.Tap(Key.Enter); break;
            case "Escape": r.Tap(Key.Escape); break;
            case "M": r.Tap(Key.M); break;
            case "quick Enter": r.QuickTap(Key.Enter); break;
            default:
                var (how, what) = (input[..input.IndexOf(' ')], input[(input.IndexOf(' ') + 1)..]);
                var at = s.Buttons[what].ScreenRect.Center;
                if (how == "click") r.Click(at);
                else r.TouchTap(at, id: 4);
                break;
        }
    }

    public static TheoryData<string, string, string> Cases => new()
    {
        // windows opened, in order | what the player does | who heard it
        { "", "E", "drink" },
        { "", "Enter", "play" },
        { "", "quick Enter", "play" },
        { "", "click link", "link" },
        { "", "touch play", "play" },
        // The map covers the middle only: the play button under it is out of reach, by key too.
        { "map", "Enter", "" },
        { "map", "click play", "" },
        { "map", "E", "drink" },
        { "map", "click link", "link" },
        { "map", "M", "close map" },
        // The pause window covers the whole screen, though its panel is small.
        { "pause", "E", "" },
        { "pause", "Enter", "" },
        { "pause", "click link", "" },
        { "pause", "touch drink", "" },
        { "pause", "Escape", "resume" },
        { "pause", "click resume", "resume" },
        // The map opened first, the pause window over it: nothing of the map answers.
        { "map pause", "M", "" },
        { "map pause", "click close map", "" },
        { "map pause", "Escape", "resume" },
        // The pause window first, the map over it: the map answers on its own rectangle, which lies
        // over the resume button; around it the pause window still covers the screen.
        { "pause map", "M", "close map" },
        { "pause map", "Escape", "" },
        { "pause map", "click resume", "" },
        { "pause map", "E", "" },
        { "pause map", "click link", "" },
        // Two modal windows: Escape and clicks go to the top one alone.
        { "pause settings", "Escape", "close settings" },
        { "pause settings", "click resume", "" },
        { "pause settings", "E", "" },
        { "pause settings", "click close settings", "close settings" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Keys_clicks_and_touches_reach_the_top_window_and_what_it_does_not_cover(string open, string input, string heard)
    {
        var s = Build();
        var order = open.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var name in order) s.Windows[name].SetActive(true);
        s.Runner.Step();
        Assert.Equal(order, s.World.Ui.Windows.Select(w => w.Name));
        Assert.Equal(order.Any(n => n != "map"), s.World.Ui.ModalOpen);

        Act(s, input);

        Assert.Equal(heard.Length == 0 ? Array.Empty<string>() : new[] { heard }, s.Heard.Words);
    }

    [Fact]
    public void The_stack_draws_its_windows_in_the_order_they_opened_and_keeps_the_back_key_for_the_top_one_that_takes_it()
    {
        var s = Build();
        var ui = s.World.Ui;
        var drawn = new List<UiElement>();
        int Place(string window)
        {
            ui.CollectVisible(drawn);
            return drawn.FindIndex(e => e.Owner == s.Windows[window]);
        }

        s.Windows["pause"].SetActive(true);
        s.Windows["map"].SetActive(true);
        Assert.True(Place("map") > Place("pause"));
        Assert.Same(s.Windows["map"], ui.TopWindow!.Owner);
        s.Windows["map"].SetActive(false);
        s.Windows["map"].SetActive(true);
        s.Windows["pause"].SetActive(false);
        s.Windows["pause"].SetActive(true);
        Assert.True(Place("pause") > Place("map"));
        // The resume button goes with its window.
        Assert.True(drawn.IndexOf(s.Buttons["resume"]) > Place("pause"));

        // A window that lets the back key through leaves it to the one under it.
        s.Windows["pause"].GetComponent<UiWindow>()!.TakesBack = false;
        Assert.Same(s.Windows["map"], ui.BackWindow!.Owner);
        Assert.Same(s.Windows["pause"], ui.TopWindow!.Owner);

        // A key that worked a button is marked as taken for that frame only.
        s.Runner.Hold(Key.Escape);
        s.Runner.Step();
        Assert.True(ui.KeyTaken(Key.Escape));
        s.Runner.Step();
        Assert.False(ui.KeyTaken(Key.Escape));
        s.Runner.Release(Key.Escape);
        s.Runner.Step();

        // A closed, a hidden-by-its-parent and a destroyed window all leave the stack.
        s.Windows["map"].SetActive(false);
        s.Windows["settings"].SetActive(true);
        s.World.Destroy(s.Windows["settings"]);
        s.Runner.Step();
        Assert.Equal(new[] { "pause" }, ui.Windows.Select(w => w.Name));
        s.World.Find("Canvas")!.SetActive(false);
        Assert.Empty(ui.Windows);
    }
}
