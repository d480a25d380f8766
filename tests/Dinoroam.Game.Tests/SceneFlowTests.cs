/*
 * Runs small, nearly empty scene sets in a HeadlessRunner, so a scene change can be checked by the
 * current scene's name alone. Splash builds a scene whose GoToMainScene counts its timer down
 * towards an empty menu scene. The nested Menu class builds a MenuUI over bare pages and a
 * controls window, then tests call its commands or tap Escape. Time passes only when a test steps
 * the runner, so the expected frame counts are exact.
 */
namespace Dinoroam.Game.Tests;

/// <summary>The splash's wait and skip, the menu's pages, windows and Escape, and the fade that opens every scene.</summary>
public class SceneFlowTests
{
    /// <summary>
    /// Builds the splash with its wait and hold flag set while the component is being added, and
    /// returns the runner loaded but not stepped, so the caller's first Step is the splash's first
    /// frame. The default frame of 1/16 s has an exact float value.
    /// </summary>
    private static HeadlessRunner Splash(float nextSceneTime, bool logocontrol = false, float frame = 1f / 16f)
    {
        var runner = new HeadlessRunner(new[]
        {
            new SceneDefinition("SplashScene", w => w.CreateObject("Flow").AddComponent<GoToMainScene>(g =>
            {
                g.NextSceneTime = nextSceneTime;
                g.logocontrol = logocontrol;
            })),
            new SceneDefinition("MenuScene", _ => { }),
        }, frameTime: frame);
        return runner.Load("SplashScene");
    }

    private static string Current(HeadlessRunner r) => r.World.Scenes.Current!.Name;

    [Theory]
    // wait, frame time, frames still on the splash, then the frame that leaves
    [InlineData(0f, 0.1f, 0)]
    [InlineData(0.25f, 1f / 16f, 4)] // four frames land exactly on 0: not below it yet
    [InlineData(0.3f, 1f / 16f, 4)]
    public void The_splash_leaves_once_its_timer_falls_below_zero(float wait, float frame, int framesStaying)
    {
        // With a wait of 0.3 and frames of 0.0625, four frames leave 0.05 and the fifth takes the
        // timer to -0.0125, which is the frame that leaves.
        var r = Splash(wait, frame: frame);
        r.Step(framesStaying);
        Assert.Equal("SplashScene", Current(r));
        r.Step();
        Assert.Equal("MenuScene", Current(r));
    }

    [Fact]
    public void A_splash_without_a_wait_leaves_on_the_first_frame_that_has_time_and_never_while_held()
    {
        // Frames of no length leave the timer at exactly 0, which is not below zero, so the splash
        // stays however many are stepped.
        var r = Splash(0f, frame: 0f);
        r.Step(3);
        Assert.Equal("SplashScene", Current(r));
        r.FrameTime = 0.01f;
        r.Step();
        Assert.Equal("MenuScene", Current(r));

        // The hold flag blocks both ways out, the timer and the key press. The timer itself runs
        // on from 0.5 through 5 s to about -4.5, hence the check against -4.
        var held = Splash(0.5f, logocontrol: true);
        held.Run(5f);
        held.Tap(Key.Space);
        Assert.Equal("SplashScene", Current(held));
        Assert.True(held.World.FindFirst<GoToMainScene>()!.timer < -4f, "the held splash's timer keeps falling");
    }

    [Fact]
    public void A_press_skips_the_splash_but_not_one_in_its_first_frame()
    {
        // A wait of 10 s is far longer than the few frames stepped here, so only a press could
        // make the splash leave.
        var first = Splash(10f);
        first.Hold(Key.Enter);
        first.Step();
        first.Release(Key.Enter);
        first.Step(3);
        Assert.Equal("SplashScene", Current(first));

        // Keyboard, mouse and gamepad must each skip. The gamepad case steps the world itself
        // instead of the runner, so it also has to apply the requested scene load by hand.
        foreach (var press in new Action<HeadlessRunner>[] { r => r.Tap(Key.Space), r => r.Click(new System.Numerics.Vector2(5, 5)), r => { r.World.Input.SetGamepadButton(GamepadButton.South, true); r.World.Step(0.01f); r.World.ApplySceneLoad(); } })
        {
            var r = Splash(10f);
            // Gets past the first frame, in which a press is ignored.
            r.Step(2);
            press(r);
            Assert.Equal("MenuScene", Current(r));
        }
    }

    private sealed class Menu
    {
        /// <summary>
        /// Steps one frame after loading, so the menu has run once before a test gives it a
        /// command.
        /// </summary>
        public Menu()
        {
            Runner = new HeadlessRunner(new[] { new SceneDefinition("MenuScene", Build), new SceneDefinition("MainScene", _ => { }) });
            Runner.Load("MenuScene").Step();
        }

        public HeadlessRunner Runner { get; }

        public MenuUI UI => Runner.World.FindFirst<MenuUI>()!;

        /// <summary>
        /// Counts plays by clip name, so it relies on the clip in Build being named "Click".
        /// </summary>
        public int Clicks => Runner.World.Audio.History.Count(c => c == "Click");

        /// <summary>The pages shown, one letter each: "000100" is page 3 alone.</summary>
        public string Shown => string.Concat(UI.HowToPlayWindows.Select(p => p!.ActiveSelf ? '1' : '0'));

        private static void Build(World w)
        {
            var o = w.CreateObject("Menu");
            o.AddComponent<AudioSource>();
            var menu = o.AddComponent<MenuUI>(m => m.Click = new AudioClip("Click", new float[8], 8000));
            menu.HowToPlayWindows = Enumerable.Range(0, MenuUI.PageCount).Select(i => (SceneObject?)Window(w, $"Page{i}")).ToArray();
            menu.ControlsWindow = Window(w, "Controls");
            // Windows are created active, so they are hidden here to let a test begin with none
            // open.
            foreach (var p in menu.HowToPlayWindows) p!.SetActive(false);
            menu.ControlsWindow.SetActive(false);
        }
    }

    /// <summary>A window of the stack, with nothing on it.</summary>
    private static SceneObject Window(World w, string name)
    {
        var o = w.CreateObject(name);
        o.AddComponent<UiWindow>();
        return o;
    }

    [Fact]
    public void The_pages_stop_at_both_ends_and_close_keeps_the_page_that_was_shown()
    {
        var m = new Menu();
        // Back on page 0 leaves the index alone but still shows that page.
        m.UI.HowToPlayBack();
        Assert.Equal((0, "100000"), (m.UI.howtoplayindex, m.Shown));
        // Seven steps from page 0 are more than the six pages allow, so the index must stop at 5.
        for (var i = 0; i < 7; i++) m.UI.HowToPlayNext();
        Assert.Equal((5, "000001"), (m.UI.howtoplayindex, m.Shown));
        m.UI.HowToPlayBack();
        m.UI.HowToPlayBack();
        // Close hides the pages without resetting the index: two steps back from 5 give 3, and the
        // next step forward shows page 4. Only the how-to-play button goes back to page 0.
        m.UI.Close();
        Assert.Equal((3, "000000"), (m.UI.howtoplayindex, m.Shown));
        m.UI.HowToPlayNext();
        Assert.Equal(4, m.UI.howtoplayindex);
        Assert.Equal("000010", m.Shown);
        m.UI.HowToPlayButton();
        Assert.Equal((0, true), (m.UI.howtoplayindex, m.Shown[0] == '1'));

        // Every command but the page switch clicks.
        var before = m.Clicks;
        m.UI.ChangeWindow(2);
        Assert.Equal(before, m.Clicks);
        m.UI.ControlsButton();
        Assert.Equal((before + 1, true), (m.Clicks, m.Shown[2] == '1'));
    }

    [Fact]
    public void Escape_closes_the_window_on_top_first_and_quits_only_with_none_open()
    {
        // Opens page 1 and then the controls over it, so three Escapes are needed: one for the
        // controls, one for the page, and one that quits.
        var m = new Menu();
        m.UI.HowToPlayNext();
        m.UI.ControlsButton();
        m.Runner.Tap(Key.Escape);
        Assert.Equal((false, true, false), (m.UI.ControlsWindow!.ActiveSelf, m.Shown[1] == '1', m.Runner.World.QuitRequested));
        m.Runner.Tap(Key.Escape);
        Assert.Equal(("000000", false), (m.Shown, m.Runner.World.QuitRequested));
        m.Runner.Tap(Key.Escape);
        Assert.True(m.Runner.World.QuitRequested);
    }

    [Fact]
    public void Play_loads_the_game_scene()
    {
        var m = new Menu();
        m.UI.PlayButton();
        // The button only asks for the scene; the change has taken place once the next frame is
        // over.
        m.Runner.Step();
        Assert.Equal("MainScene", m.Runner.World.Scenes.Current!.Name);
    }
}
