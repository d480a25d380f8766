/*
 * Checks what OverlayList.Record reports and collects, without a window or any drawing. Build
 * makes a small world with one widget of each sort, and Screen.Frame steps it once and returns
 * Record's answer, which compares the frame with the one recorded before. Do applies a named
 * change and returns the answer for the frame after it, so a test must have recorded a frame
 * already. Steps marked as moving are kept in MovingOps, apart from the steady Ops that decide the
 * answer.
 */
using System.Numerics;
using Dinoroam.Desktop.Rendering;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Rendering;
using Dinoroam.Engine.Ui;

namespace Dinoroam.Desktop.Tests;

/// <summary>
/// The cached game screen is drawn again exactly when its list of drawing steps changes: every change a
/// player could see must show in the list (a stale screen is a fault), and frames where nothing visible
/// changed must not (or the cache saves nothing).
/// </summary>
public class OverlayListTests
{
    /// <summary>A small game screen: a status text, a bar, a picture, a button, a window that opens, and an interface pass.</summary>
    private sealed class Screen
    {
        public World World = null!;
        public UiText Name = null!;
        public UiSlider Food = null!;
        public UiImage Icon = null!;
        public Picture IconPicture = null!;
        public UiButton Bite = null!;
        public SceneObject PauseWindow = null!;
        public UiImage Minimap = null!;
        public Banner Banner = null!;
        /// <summary>
        /// Read back by the function Build hands to the OverlayList; raising it stands for new
        /// content in the minimap's target while the target object stays the same.
        /// </summary>
        public int MapVersion = 1;
        public OverlayList List = null!;

        /// <summary>
        /// Runs one whole frame and returns true if the steady steps differ from the last recorded
        /// ones. The input action runs after BeginFrame and before Step, so the step sees its keys
        /// as this frame's input. Each call also becomes the comparison for the next, so an extra
        /// call would swallow a change.
        /// </summary>
        public bool Frame(Action? input = null)
        {
            World.Input.BeginFrame();
            input?.Invoke();
            World.Step(1f / 60f);
            return List.Record(World, World.Screen.Width, World.Screen.Height);
        }
    }

    /// <summary>Letters of a fixed width, measured without making garbage, as the program's font does.</summary>
    private sealed class Letters : Dinoroam.Engine.ImmediateGui.IFontMetrics
    {
        /// <summary>
        /// Width depends only on the letter count: "Rex" at size 20 measures 33 by 20.
        /// </summary>
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
    }

    /// <summary>Draws a line of text in the interface pass while it has one.</summary>
    public sealed class Banner : Component
    {
        public string Text = "";
        public float Angle;

        /// <summary>Drawn as a mark that follows the world.</summary>
        public bool Moving;

        /// <summary>Also drawn: this part of a picture.</summary>
        public Picture? Part;

        protected override void OnGui()
        {
            // An empty text ends the pass before the picture too, so Part shows only together with
            // a text.
            if (Text.Length == 0) return;
            // Set before the drawing calls it applies to, and on each pass with a text, so that
            // turning the field off also reaches the Gui.
            World.Gui.Moving = Moving;
            if (Part != null) World.Gui.DrawPicture(new Rect(10, 10, 50, 50), Part, new Rect(2, 3, 4, 5));
            // Comes after the picture and before the label, so it is the label that turns. The
            // pivot is the label's own centre: 500 + 280 / 2 = 640 and 80 + 40 / 2 = 100.
            if (Angle != 0f) World.Gui.RotateAroundPivot(Angle, new Vector2(640, 100));
            World.Gui.Label(new Rect(500, 80, 280, 40), Text);
        }
    }

    /// <summary>
    /// Builds the screen without stepping it, so the first Frame call is the first recording. The
    /// banner has no text and the pause window is closed at this point; cases that need either
    /// switch it on themselves.
    /// </summary>
    private static Screen Build()
    {
        var s = new Screen { World = new World() };
        var w = s.World;
        w.Screen.Width = 1280;
        w.Screen.Height = 720;
        var canvas = w.CreateObject("Canvas").AddComponent<Canvas>();
        s.Name = canvas.Owner.CreateChild("Name").AddComponent<UiText>(t => { t.Text = "Rex"; t.Anchor(new Vector2(0, 0), new Vector2(20, 20), new Vector2(200, 30)); });
        s.Food = canvas.Owner.CreateChild("Food").AddComponent<UiSlider>(b => { b.MaxValue = 100f; b.Value = 80f; b.Anchor(new Vector2(0, 0), new Vector2(20, 60), new Vector2(200, 16)); });
        // Kept in a field so that a case can edit the pixels of the very picture the icon shows.
        s.IconPicture = new Picture("icon", 8, 8);
        s.Icon = canvas.Owner.CreateChild("Icon").AddComponent<UiImage>(i => { i.Picture = s.IconPicture; i.Anchor(new Vector2(0, 0), new Vector2(230, 20), new Vector2(40, 40)); });
        s.Bite = canvas.Owner.CreateChild("Bite").AddComponent<UiButton>(b => { b.Shortcut = Dinoroam.Engine.Input.Key.Space; b.Anchor(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(90, 90)); });
        s.PauseWindow = canvas.Owner.CreateChild("PauseWindow");
        s.PauseWindow.AddComponent<UiImage>(i => { i.Color = new Color(0f, 0f, 0f, 0.7f); i.CornerRadius = 12f; i.Stretch(200f); });
        s.PauseWindow.CreateChild("Title").AddComponent<UiText>(t => { t.Text = "PAUSED"; t.Stretch(220f); });
        s.PauseWindow.SetActive(false);
        var map = new RenderTarget("map", 64, 64);
        s.Minimap = canvas.Owner.CreateChild("Minimap").AddComponent<UiImage>(i => { i.Target = map; i.Anchor(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(120, 120)); });
        s.Banner = w.CreateObject("Banner").AddComponent<Banner>();
        // The function ignores which target it is asked about and reads MapVersion through s at
        // each call, so a later increment is seen by the next Record.
        s.List = new OverlayList(new Letters(), _ => s.MapVersion);
        return s;
    }

    /// <summary>Things done to the screen between two frames, and whether the screen looks any different after them.</summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "nothing", false },
        { "the same text again in a new string", false },
        { "a bar drains by less than a pixel", false },
        { "a text changes", true },
        { "a bar drains by a pixel", true },
        { "a window opens", true },
        { "a window closes", true },
        { "a widget is switched off", true },
        { "a widget is recoloured", true },
        { "a widget moves", true },
        { "a button is held down", true },
        { "a button stops working", true },
        { "a picture's pixels change", true },
        { "a picture is swapped", true },
        { "the minimap draws a new view", true },
        { "the interface pass draws a text", true },
        { "the interface pass turns its text", true },
        { "the window is resized", true },
        { "a widget is destroyed", true },
        { "a mark that follows the world appears", false },
        { "a mark that follows the world moves", false },
    };

    /// <summary>Does it, then steps the frame and tells whether the screen changed.</summary>
    private static bool Do(Screen s, string what)
    {
        // Handled apart from the switch because the key has to be set inside the frame, between
        // BeginFrame and Step, and not ahead of it.
        if (what == "a button is held down") return s.Frame(() => s.World.Input.SetKey(Dinoroam.Engine.Input.Key.Space, true));
        switch (what)
        {
            case "nothing": break;
            // A separate string object with equal letters: the case fails if texts are compared by
            // reference.
            case "the same text again in a new string": s.Name.Text = new string("Rex".ToCharArray()); break;
            // The bar is 200 wide for a MaxValue of 100, so 0.1 is worth 0.2 of a unit of width,
            // while the full step of 1 further down is worth 2.
            case "a bar drains by less than a pixel": s.Food.Value -= 0.1f; break;
            case "a text changes": s.Name.Text = "Rexy"; break;
            case "a bar drains by a pixel": s.Food.Value -= 1f; break;
            case "a window opens": s.PauseWindow.SetActive(true); break;
            case "a window closes":
                // The window starts closed, so it is opened and recorded first; otherwise closing
                // it would leave the screen as it was.
                s.PauseWindow.SetActive(true);
                s.Frame();
                s.PauseWindow.SetActive(false);
                break;
            case "a widget is switched off": s.Icon.Enabled = false; break;
            case "a widget is recoloured": s.Icon.Color = new Color(1f, 0.5f, 0.5f); break;
            case "a widget moves": s.Name.Position += new Vector2(0f, 3f); break;
            case "a button stops working": s.Bite.Interactable = false; break;
            case "a picture's pixels change":
                // Neither the Picture object nor its size changes here, so Changed() is what tells
                // of the new pixels.
                s.IconPicture.Pixels[0] = new Color32(255, 0, 0);
                s.IconPicture.Changed();
                break;
            // Same size as the old icon, so the change has to be noticed from the picture itself.
            case "a picture is swapped": s.Icon.OverridePicture = new Picture("other", 8, 8); break;
            case "the minimap draws a new view": s.MapVersion++; break;
            case "the interface pass draws a text": s.Banner.Text = "A new day"; break;
            case "the interface pass turns its text":
                s.Banner.Text = "A new day";
                // Records the unturned text first, so that the answer returned at the end is about
                // the angle alone.
                s.Frame();
                s.Banner.Angle = 10f;
                break;
            case "the window is resized": s.World.Screen.Width = 1600; break;
            case "a widget is destroyed": s.World.Destroy(s.Icon.Owner); break;
            case "a mark that follows the world appears":
                s.Banner.Moving = true;
                s.Banner.Text = "-12";
                break;
            case "a mark that follows the world moves":
                s.Banner.Moving = true;
                s.Banner.Text = "-12";
                // Records the mark's appearance first; the final frame then differs by its angle
                // only, which must not count.
                s.Frame();
                s.Banner.Angle = 10f;
                break;
            // Catches a name in Cases that has no action here, which would otherwise pass as
            // "nothing".
            default: throw new ArgumentException(what);
        }
        return s.Frame();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_screen_counts_as_changed_exactly_when_it_would_look_different(string what, bool changes)
    {
        var s = Build();
        Assert.True(s.Frame(), "the first frame has nothing to compare with");
        Assert.False(s.Frame(), "a frame like the last one is no change");
        Assert.Equal(changes, Do(s, what));
        // Once seen, a change is no change any more: the next frame is like this one (the key stays held).
        Assert.False(s.Frame(() => s.World.Input.SetKey(Dinoroam.Engine.Input.Key.Space, what == "a button is held down")), "the frame after");
    }

    [Fact]
    public void Moving_marks_go_into_their_own_steps_and_a_part_of_a_picture_keeps_its_source()
    {
        var s = Build();
        s.Frame();
        // Counted while the banner has no text, so this is the number of steps the widgets alone
        // produce.
        var steady = s.List.Ops.Count;
        s.Banner.Text = "-12";
        s.Banner.Moving = true;
        s.Banner.Part = new Picture("map", 16, 16);
        s.Frame();
        Assert.Equal(steady, s.List.Ops.Count);
        // The order matters as well: OnGui draws the part of the picture before the label.
        Assert.Equal(new[] { OverlayOpKind.Picture, OverlayOpKind.Text }, s.List.MovingOps.Select(o => o.Kind));
        Assert.Equal((new Rect(10, 10, 50, 50), new Rect(2, 3, 4, 5)), (s.List.MovingOps[0].Destination, s.List.MovingOps[0].Source));
        Assert.Equal("-12", s.List.MovingOps[1].Text);
        // The same drawing not marked moving is part of the steady screen.
        s.Banner.Moving = false;
        Assert.True(s.Frame());
        Assert.Empty(s.List.MovingOps);
        // The two extra steps are the picture and the text, now recorded among the steady ones.
        Assert.Equal(steady + 2, s.List.Ops.Count);
    }

    [Fact]
    public void Recording_the_screen_makes_no_garbage_while_it_stays_the_same()
    {
        var s = Build();
        // The open window and the banner put widget texts, images and an interface pass text into
        // the measured list.
        s.PauseWindow.SetActive(true);
        s.Banner.Text = "A new day";
        // Lets the list settle on this screen before measuring, since the first recordings do see
        // changes.
        for (var i = 0; i < 5; i++) s.Frame();
        // Calls Record directly, without Frame, so that garbage made by World.Step stays out of
        // the measurement. The verdict rests on the last stretch; garbage in an earlier one does
        // not fail the test.
        var stretches = Dinoroam.Testing.FrameGarbage.Measure(_ => s.List.Record(s.World, 1280, 720), 50);
        Assert.True(stretches[^1] == 0, Dinoroam.Testing.FrameGarbage.Describe(stretches, 50));
    }
}
