/*
 * Drives buttons through a headless runner with mouse, touch and shortcut key, and checks which
 * bound methods run and in what order. Build makes a fresh scene for each test, with two buttons
 * on one canvas and a Commands component whose list records each call. Tests queue input on the
 * runner, let frames pass, then compare the whole list, so a missing, repeated or misordered event
 * fails. Later tests cover the button with other elements or copy it from a template.
 */
using System.Numerics;
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Ui;

public class UiButtonTests
{
    /// <summary>
    /// Buttons find these methods by the names passed with nameof. Each adds its own word, so Heard
    /// shows the order of events as well as their number.
    /// </summary>
    public sealed class Commands : Component
    {
        public List<string> Heard = new();

        public void Attack() => Heard.Add("click");

        public void Down() => Heard.Add("press");

        public void Up() => Heard.Add("release");

        public void Say(string word) => Heard.Add(word);
    }

    /// <summary>
    /// The fields are filled inside the scene callback in Build, so they are null until Scene.Run
    /// has called it.
    /// </summary>
    private sealed class Ui
    {
        public HeadlessRunner Runner = null!;
        public UiButton Button = null!;
        public UiButton Other = null!;
        public Commands Commands = null!;
        public UiImage Icon = null!;
    }

    private static Ui Build()
    {
        var ui = new Ui();
        ui.Runner = Scene.Run(w =>
        {
            ui.Commands = w.CreateObject("GameUI").AddComponent<Commands>();
            var canvas = w.CreateObject("Canvas").AddComponent<Canvas>();
            ui.Button = canvas.Owner.CreateChild("AttackButton").AddComponent<UiButton>(b =>
            {
                // The anchor is also the corner of the button that is placed, so it spans 20 to
                // 120 reference pixels from the canvas's right and bottom edges, with its centre
                // 70 from both. The covers in later tests are measured against that centre.
                b.Anchor(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(100, 100));
                b.Shortcut = Key.Space;
            });
            ui.Button.Bind(ui.Commands, nameof(Commands.Attack)).BindPress(ui.Commands, nameof(Commands.Down)).BindRelease(ui.Commands, nameof(Commands.Up));
            // Inset by 10 on each side, the icon still covers the button's centre, so a pointer
            // there meets the icon first.
            ui.Icon = ui.Button.Owner.CreateChild("Icon").AddComponent<UiImage>(i => i.Stretch(10));
            ui.Other = canvas.Owner.CreateChild("Other").AddComponent<UiButton>(b => b.Anchor(new Vector2(0, 0), new Vector2(20, 20), new Vector2(100, 100)));
            // Only the click of this button is bound, so its press and release leave nothing in
            // Heard.
            ui.Other.OnClick.Add(new UiCommand(ui.Commands, nameof(Commands.Say), "other"));
        });
        return ui;
    }

    [Fact]
    public void A_click_presses_releases_and_clicks_once_through_the_bound_methods()
    {
        var ui = Build();

        ui.Runner.MovePointer(ui.Button.ScreenRect.Center);
        ui.Runner.Hold(Key.MouseLeft);
        ui.Runner.Step();
        Assert.Equal(new[] { "press" }, ui.Commands.Heard);
        Assert.True(ui.Button.IsPressed);
        Assert.True(ui.Runner.World.Ui.PointerOverUi);
        // Holding for further frames must not add another press.
        ui.Runner.Step(3);
        ui.Runner.Release(Key.MouseLeft);
        ui.Runner.Step();

        Assert.Equal(new[] { "press", "release", "click" }, ui.Commands.Heard);
        Assert.False(ui.Button.IsPressed);
    }

    [Fact]
    public void Letting_go_away_from_the_button_releases_it_without_a_click_and_another_button_is_not_clicked()
    {
        var ui = Build();

        ui.Runner.MovePointer(ui.Button.ScreenRect.Center);
        ui.Runner.Hold(Key.MouseLeft);
        ui.Runner.Step();
        // The move and the release fall before the same Step, so the button sees the pointer
        // already elsewhere when it is let go.
        ui.Runner.MovePointer(ui.Other.ScreenRect.Center);
        ui.Runner.Release(Key.MouseLeft);
        ui.Runner.Step();

        Assert.Equal(new[] { "press", "release" }, ui.Commands.Heard);
    }

    [Fact]
    public void The_picture_on_a_button_works_the_button_and_a_touch_tap_clicks_it()
    {
        var ui = Build();
        // The hit test returns the icon, not the button, so the click below only works if it is
        // passed up from the child to its parent.
        Assert.Same(ui.Icon, ui.Runner.World.Ui.HitTest(ui.Button.ScreenRect.Center));

        ui.Runner.Click(ui.Button);
        ui.Runner.TouchTap(ui.Other.ScreenRect.Center, id: 3);

        Assert.Equal(new[] { "press", "release", "click", "other" }, ui.Commands.Heard);
    }

    [Fact]
    public void The_shortcut_key_presses_on_the_way_down_and_clicks_on_the_way_up()
    {
        var ui = Build();

        ui.Runner.Hold(Key.Space);
        ui.Runner.Step();
        Assert.Equal(new[] { "press" }, ui.Commands.Heard);
        ui.Runner.Step(2);
        ui.Runner.Release(Key.Space);
        ui.Runner.Step();

        Assert.Equal(new[] { "press", "release", "click" }, ui.Commands.Heard);
    }

    [Theory]
    [InlineData(Key.MouseLeft)]
    [InlineData(Key.Space)]
    public void A_press_and_release_within_one_frame_still_presses_releases_and_clicks(Key key)
    {
        var ui = Build();
        ui.Runner.MovePointer(ui.Button.ScreenRect.Center);
        ui.Runner.Step();

        // Down and up both happen before a frame could see the key held, so reading only the held
        // state would miss the tap.
        ui.Runner.QuickTap(key);

        Assert.Equal(new[] { "press", "release", "click" }, ui.Commands.Heard);
        Assert.False(ui.Button.IsPressed);
        // Idle frames afterwards show that the quick tap is used up and not played again.
        ui.Runner.Step(2);
        Assert.Equal(3, ui.Commands.Heard.Count);
    }

    [Fact]
    public void A_release_and_a_quick_click_in_one_frame_end_the_held_button_then_click_the_one_under_the_pointer()
    {
        var ui = Build();
        ui.Runner.MovePointer(ui.Button.ScreenRect.Center);
        ui.Runner.Hold(Key.MouseLeft);
        ui.Runner.Step();

        // Let go away from the button, then a fast click on the other one before the next frame.
        ui.Runner.Release(Key.MouseLeft);
        ui.Runner.MovePointer(ui.Other.ScreenRect.Center);
        // No Step separates the release, the move and this tap, so one frame has to settle both.
        // The held button gets its release but no click, as the pointer has left it, and the new
        // click goes to the other button.
        ui.Runner.QuickTap(Key.MouseLeft);

        Assert.Equal(new[] { "press", "release", "other" }, ui.Commands.Heard);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_is_hidden_does_nothing()
    {
        var ui = Build();

        ui.Button.Interactable = false;
        ui.Runner.Click(ui.Button);
        ui.Runner.Tap(Key.Space);
        ui.Button.Interactable = true;
        // Hiding the button hides its icon too, which is why the hit test at the end finds nothing
        // there.
        ui.Button.Owner.SetActive(false);
        ui.Runner.Click(ui.Button.ScreenRect.Center);
        ui.Runner.Tap(Key.Space);

        Assert.Empty(ui.Commands.Heard);
        Assert.Null(ui.Runner.World.Ui.HitTest(ui.Button.ScreenRect.Center));
    }

    /// <summary>What lies over the bite button (bottom right, 100 × 100, 20 from the corner) when Space goes down.</summary>
    public enum Cover { Nothing, ShadeOverTheScreen, WindowOnAHigherCanvas, DecorationThatTakesNoClicks, PanelOverOneCorner, HiddenShade }

    /// <summary>
    /// A cover counts only if it lies over the button's centre and takes the pointer. One that is
    /// inactive, lets clicks through or misses the centre leaves the shortcut working.
    /// </summary>
    [Theory]
    [InlineData(Cover.Nothing, true)]
    [InlineData(Cover.ShadeOverTheScreen, false)]
    [InlineData(Cover.WindowOnAHigherCanvas, false)]
    [InlineData(Cover.DecorationThatTakesNoClicks, true)]
    [InlineData(Cover.PanelOverOneCorner, true)]
    [InlineData(Cover.HiddenShade, true)]
    public void The_shortcut_key_works_the_button_only_where_a_click_at_its_centre_would_reach_it(Cover cover, bool works)
    {
        var ui = Build();
        var world = ui.Runner.World;
        var canvas = ui.Button.Owner.Transform.Parent!.Object;
        switch (cover)
        {
            case Cover.ShadeOverTheScreen:
                // Added to the canvas after the button, the shade lies over it.
                canvas.CreateChild("Shade").AddComponent<UiImage>(i => i.Stretch());
                break;
            case Cover.WindowOnAHigherCanvas:
                var top = world.CreateObject("Window").AddComponent<Canvas>(c => c.SortOrder = 5);
                // Spans 40 to 240 from the bottom right corner, which takes in the button's centre
                // at 70.
                top.Owner.CreateChild("Panel").AddComponent<UiImage>(i => i.Anchor(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(200, 200)));
                break;
            case Cover.DecorationThatTakesNoClicks:
                canvas.CreateChild("Glow").AddComponent<UiImage>(i => { i.Stretch(); i.BlocksPointer = false; });
                break;
            case Cover.PanelOverOneCorner:
                // Spans 10 to 50 from the corner: it overlaps the button, which begins at 20, but
                // stops short of the centre at 70.
                canvas.CreateChild("Corner").AddComponent<UiImage>(i => i.Anchor(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(40, 40)));
                break;
            case Cover.HiddenShade:
                canvas.CreateChild("Shade").AddComponent<UiImage>(i => i.Stretch()).Owner.SetActive(false);
                break;
        }

        // The slow and the quick tap must obey the same rule, so a working button logs its three
        // events twice and a covered one logs nothing.
        ui.Runner.Tap(Key.Space);
        ui.Runner.QuickTap(Key.Space);

        var once = new[] { "press", "release", "click" };
        Assert.Equal(works ? once.Concat(once) : Array.Empty<string>(), ui.Commands.Heard);
        Assert.False(ui.Button.IsPressed);
    }

    [Fact]
    public void A_window_that_opens_while_the_key_is_held_lets_the_button_go_without_a_click()
    {
        var ui = Build();
        var shade = ui.Button.Owner.Transform.Parent!.Object.CreateChild("Shade").AddComponent<UiImage>(i => i.Stretch());
        // The shade starts hidden so that the press gets through; it is shown only while the key
        // is down.
        shade.Owner.SetActive(false);

        ui.Runner.Hold(Key.Space);
        ui.Runner.Step();
        shade.Owner.SetActive(true);
        ui.Runner.Release(Key.Space);
        ui.Runner.Step();

        Assert.Equal(new[] { "press", "release" }, ui.Commands.Heard);
        Assert.Same(shade, ui.Runner.World.Ui.HitTest(ui.Button.ScreenRect.Center));
    }

    [Fact]
    public void The_higher_canvas_takes_the_click()
    {
        var ui = Build();
        var world = ui.Runner.World;
        var top = world.CreateObject("Window").AddComponent<Canvas>(c => c.SortOrder = 5);
        // Same rectangle as the button below, so only the canvas's SortOrder decides which one
        // gets the click.
        var cover = top.Owner.CreateChild("Close").AddComponent<UiButton>(b => b.Anchor(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(100, 100)));
        cover.OnClick.Add(new UiCommand(ui.Commands, nameof(Commands.Say), "close"));

        ui.Runner.Click(ui.Button.ScreenRect.Center);

        Assert.Equal(new[] { "close" }, ui.Commands.Heard);
    }

    [Fact]
    public void A_copied_window_binds_its_buttons_to_its_own_components()
    {
        var ui = Build();
        var world = ui.Runner.World;
        var template = world.CreateTemplate("Panel");
        var own = template.AddComponent<Commands>();
        template.AddComponent<Canvas>(c => c.SortOrder = 1);
        // The binding points at the template's own component. Instantiate must turn it towards the
        // copy's component, or the click would land in own.Heard.
        template.CreateChild("Ok").AddComponent<UiButton>(b => b.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50))).Bind(own, nameof(Commands.Attack));

        var copy = world.Instantiate(template);
        ui.Runner.Click(copy.Find("Ok")!.GetComponent<UiButton>()!);

        Assert.Equal(new[] { "click" }, copy.GetComponent<Commands>()!.Heard);
        Assert.Empty(own.Heard);
        Assert.Empty(ui.Commands.Heard);
    }
}
