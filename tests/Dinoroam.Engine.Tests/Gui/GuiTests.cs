/*
 * Checks the immediate-mode GUI, where components call the drawing methods from OnGui and a button
 * reports its click as a return value in that same call. Menu draws a box, a label and a button at
 * different depths and logs its clicks; Painter records the state it is handed after Menu has
 * changed it. The tests step a headless runner with a simulated pointer, then inspect either the
 * click log or the world's sorted draw list. One last test covers text measurement with and
 * without supplied font metrics.
 */
using System.Numerics;
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Gui;

public class GuiTests
{
    private sealed class Menu : Component
    {
        public Rect ButtonRect = new(100, 100, 200, 50);
        public float Rotation;
        public int Clicks;
        public List<long> ClickFrames = new();
        public GuiSkin? Skin;

        protected internal override void OnGui()
        {
            var gui = World.Gui;
            if (Skin != null) gui.Skin = Skin;
            gui.Depth = 1;
            gui.Box(new Rect(0, 0, 400, 300), "Paused");
            // Drawn before the button but at a lower depth, so it has to end up in front of it,
            // last in the list.
            gui.Depth = -1;
            gui.Color = new Color(1, 1, 1, 0.5f);
            gui.Label(new Rect(10, 10, 100, 20), "faded");
            gui.Color = Color.White;
            gui.Depth = 0;
            // The rotation applies to what is drawn after it, so it has to come before the button,
            // in both drawing and hit testing.
            if (Rotation != 0) gui.RotateAroundPivot(Rotation, ButtonRect.Center);
            if (gui.Button(ButtonRect, "Resume"))
            {
                Clicks++;
                ClickFrames.Add(World.Time.FrameCount);
            }
        }
    }

    private sealed class Painter : Component
    {
        /// <summary>
        /// Starts at a value the test does not expect, so a painter that never ran cannot pass for
        /// one that saw depth 0.
        /// </summary>
        public int DepthSeen = -99;
        public GuiSkin? SkinSeen;

        protected internal override void OnGui()
        {
            DepthSeen = World.Gui.Depth;
            SkinSeen = World.Gui.Skin;
            World.Gui.Fill(new Rect(0, 0, 1, 1), Color.Red);
        }
    }

    [Fact]
    public void A_button_is_true_only_in_the_pass_where_a_press_that_began_on_it_ends_on_it()
    {
        Menu? menu = null;
        var runner = Scene.Run(w => menu = Scene.Add<Menu>(w, "menu"));
        var inside = menu!.ButtonRect.Center;

        runner.MovePointer(inside);
        runner.Hold(Key.MouseLeft);
        runner.Step(3);
        Assert.Equal(0, menu.Clicks);
        runner.Release(Key.MouseLeft);
        runner.Step(3);
        // The button is held through frames 1 to 3 and let go in frame 4, so the one click belongs
        // to frame 4 and frames 5 and 6 add none.
        Assert.Equal(new long[] { 4 }, menu.ClickFrames);

        // Pressed outside and let go inside: no click; pressed inside and let go outside: none either.
        runner.MovePointer(new Vector2(5, 5));
        runner.Hold(Key.MouseLeft);
        runner.Step();
        runner.MovePointer(inside);
        runner.Release(Key.MouseLeft);
        runner.Step();
        runner.Hold(Key.MouseLeft);
        runner.Step();
        runner.MovePointer(new Vector2(5, 5));
        runner.Release(Key.MouseLeft);
        runner.Step();
        Assert.Equal(1, menu.Clicks);

        runner.TouchTap(inside);
        Assert.Equal(2, menu.Clicks);
    }

    [Fact]
    public void The_draw_list_is_back_to_front_by_depth_with_the_skin_the_tint_and_each_component_starting_afresh()
    {
        var skin = new GuiSkin();
        skin.Label.FontSize = 30;
        skin.Label.TextColor = Color.Yellow;
        skin.Box.TextColor = Color.Green;
        Painter? painter = null;
        var runner = Scene.Run(w =>
        {
            // The menu is added before the painter, so its skin would leak into the painter if the
            // state were not reset between components.
            Scene.Add<Menu>(w, "menu", m => m.Skin = skin);
            painter = Scene.Add<Painter>(w, "painter");
        });

        runner.Step();
        var list = runner.World.Gui.DrawList;

        // Box and button each give a fill and a text, the label a text only, the painter one fill.
        // Higher depths come first; at depth 0 the button's commands stay ahead of the painter's,
        // in the order they were issued.
        Assert.Equal(
            new[] { (GuiCommandKind.Fill, 1), (GuiCommandKind.Text, 1), (GuiCommandKind.Fill, 0), (GuiCommandKind.Text, 0), (GuiCommandKind.Fill, 0), (GuiCommandKind.Text, -1) },
            list.Select(c => (c.Kind, c.Depth)));
        Assert.Equal(("Paused", Color.Green), (list[1].Text, list[1].Color));
        Assert.Equal(("Resume", 0), (list[3].Text, list[3].Depth));
        Assert.Equal(Color.Red, list[4].Color);
        var faded = list[5];
        // The label's yellow from the skin is multiplied by the half-transparent white tint, so
        // only the alpha changes, to 0.5.
        Assert.Equal(("faded", 30f, new Color(1, 0.92f, 0.016f, 0.5f)), (faded.Text, faded.FontSize, faded.Color));
        Assert.Equal(0, painter!.DepthSeen);
        Assert.Same(runner.World.Gui.DefaultSkin, painter.SkinSeen);

        runner.Step();
        // Still six after another frame: the list is rebuilt for each frame and does not grow.
        Assert.Equal(6, runner.World.Gui.DrawList.Count);
    }

    [Fact]
    public void A_rotation_about_a_point_turns_what_is_drawn_and_where_it_is_hit()
    {
        Menu? menu = null;
        var runner = Scene.Run(w => menu = Scene.Add<Menu>(w, "menu", m => { m.Rotation = 90; m.ButtonRect = new Rect(100, 100, 200, 20); }));
        runner.Step();
        var button = runner.World.Gui.DrawList.First(c => c.Text == "Resume");
        var centre = menu!.ButtonRect.Center;

        Assert.True(Vector2.Distance(centre, Vector2.Transform(centre, button.Transform)) < 1e-3f);
        // (290, 110) lies 90 right of the centre (200, 110). With y pointing down, a quarter turn
        // clockwise moves it to 90 below the centre: (200, 200).
        var end = Vector2.Transform(new Vector2(290, 110), button.Transform);
        Assert.True(Vector2.Distance(new Vector2(200, 200), end) < 1e-3f, end.ToString());

        // A point of the unturned bar, 80 pixels right of the centre, is no longer on it; 80 below is.
        runner.Click(centre + new Vector2(80, 0));
        Assert.Equal(0, menu.Clicks);
        runner.Click(centre + new Vector2(0, 80));
        Assert.Equal(1, menu.Clicks);
    }

    private sealed class Metrics : IFontMetrics
    {
        /// <summary>
        /// Gives widths and heights that the built-in estimate would not, so the test can tell
        /// which of the two was used.
        /// </summary>
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize, fontSize * 2);
    }

    [Fact]
    public void Text_is_measured_by_the_font_metrics_the_program_supplies()
    {
        var world = new World();
        var style = new GuiStyle { FontSize = 10 };

        // Without metrics a character counts as 0.55 of the font size: two characters on the
        // longest line make 11 wide, and two lines of 10 make 20 high.
        Assert.Equal(new Vector2(2 * 10 * 0.55f, 20), world.Gui.CalcSize("ab\ncd", style));
        world.Gui.Metrics = new Metrics();
        Assert.Equal(new Vector2(30, 20), world.Gui.CalcSize("abc", style));
    }
}
