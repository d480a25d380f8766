/*
 * Checks how a full-screen fade eases its opacity, when it is drawn, and how it covers a scene
 * change. The small tests build a world holding a single fade, step it in 0.1 s frames and compare
 * its opacity with hand-worked values or look at the GUI draw list. The last test runs two whole
 * scenes at 60 frames a second and logs draws and scene builds into one list, so that their order
 * can be checked.
 */
namespace Dinoroam.Game.Tests;

public class FadeTests
{
    /// <summary>
    /// Builds the fade at a given opacity without calling Fade, so a test starts with nothing
    /// easing. Without a picture, BG is left unset.
    /// </summary>
    private static (HeadlessRunner Runner, BlackFade Fade) Scene(float alpha, bool withPicture = true)
    {
        var world = new World();
        var fade = world.CreateObject("Fade").AddComponent<BlackFade>(f =>
        {
            f.Alpha = alpha;
            if (withPicture) f.BG = new Picture("Black", 8, 8);
        });
        return (new HeadlessRunner(world, 0.1f), fade);
    }

    /// <summary>
    /// Reads the runner's current world at each call, so it keeps working after a scene change.
    /// ToList takes a copy that later frames cannot alter.
    /// </summary>
    private static List<GuiCommand> Drawn(HeadlessRunner r) => r.World.Gui.DrawList.Where(c => c.Kind == GuiCommandKind.Picture).ToList();

    [Fact]
    public void A_set_opacity_holds_still_until_a_fade_starts_then_eases_by_the_rate_each_frame()
    {
        var (r, fade) = Scene(0.6f);
        r.Step(5);
        Assert.Equal(0.6f, fade.Alpha, 1e-6f);
        var shown = Assert.Single(Drawn(r));
        Assert.Equal((new Rect(0, 0, r.World.Screen.Width, r.World.Screen.Height), 1, 0.6f), (shown.Rect, shown.Depth, shown.Color.A), new FadeNear());

        // The door's fade: dark at once, clearing by a tenth of the gap per 0.1 s frame.
        fade.Fade(1f, 0f);
        // With no third argument the rate is 1. Each frame closes rate × frame time of the
        // remaining gap: 1 to 0.9, then 0.9 − 0.09 = 0.81.
        Assert.Equal((1f, 0f, 1f), (fade.Alpha, fade.alphaTarget, fade.Delay));
        r.Step();
        Assert.Equal(0.9f, fade.Alpha, 1e-5f);
        r.Step();
        Assert.Equal(0.81f, fade.Alpha, 1e-5f);

        // A rate times the frame of one or more reaches the target in that frame.
        fade.Fade(0f, 0.5f, 20f);
        // Here 20 × 0.1 s = 2 gaps per frame; the step is limited to the whole gap, so the opacity
        // lands on 0.5 instead of overshooting to 1.
        Assert.Equal((0f, 0.5f, 20f), (fade.Alpha, fade.alphaTarget, fade.Delay));
        r.Step();
        Assert.Equal(0.5f, fade.Alpha);
    }

    /// <summary>
    /// An opacity of 0.01 counts as invisible and 0.02 does not; the third case is fully opaque but
    /// has no picture.
    /// </summary>
    [Theory]
    [InlineData(0.01f, true, 0)]
    [InlineData(0.02f, true, 1)]
    [InlineData(1f, false, 0)]
    public void Only_a_visible_fade_with_its_picture_is_drawn(float alpha, bool withPicture, int drawn)
    {
        var (r, _) = Scene(alpha, withPicture);
        r.Step();
        Assert.Equal(drawn, Drawn(r).Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_rate_of_zero_or_less_freezes_the_fade(float rate)
    {
        var (r, fade) = Scene(0.7f);
        r.Step();
        // The target differs from the start, so only the rate can be what holds the opacity at 0.7
        // for ten frames.
        fade.Fade(0.7f, 0f, rate);
        r.Step(10);
        Assert.Equal(0.7f, fade.Alpha);
    }

    [Fact]
    public void Fade_without_a_rate_always_eases_at_one_per_second()
    {
        var (r, fade) = Scene(0f);
        r.Step();
        fade.Fade(0.2f, 0.8f, 7f);
        // The second call must replace the rate of 7 left by the first. With 7 still in force the
        // next frame would give 0.7, not 0.1.
        fade.Fade(0f, 1f);
        Assert.Equal(1f, fade.Delay);
        r.Step();
        Assert.Equal(0.1f, fade.Alpha, 1e-6f);
    }

    /// <summary>
    /// A scene opening with the game's fade: dark at first, clearing; and a load between two frames, the
    /// frame that asks for it drawn with the loading picture over the old scene before the next is built.
    /// </summary>
    [Fact]
    public void Every_scene_opens_out_of_black_and_the_frame_drawn_before_the_next_is_built_shows_the_loading_picture()
    {
        var events = new List<string>();
        var runner = new HeadlessRunner(new[]
        {
            new SceneDefinition("One", w => Dinoroam.Content.ScreenFade.Add(w)),
            new SceneDefinition("Two", w =>
            {
                // Logged when the scene is built, not when it is asked for, which lets the list
                // show that the old scene is drawn in between.
                events.Add("build Two");
                Dinoroam.Content.ScreenFade.Add(w);
            }),
        }, frameTime: 1f / 60f).Load("One");
        var fade = runner.World.FindFirst<BlackFade>()!;
        runner.Step();
        Assert.True(fade.Alpha > 0.9f, $"the scene starts dark, not at {fade.Alpha}");
        Assert.Equal(0f, fade.alphaTarget);
        Assert.DoesNotContain(Drawn(runner), c => c.Picture == fade.LoadingBG);
        runner.Run(3f);
        Assert.True(fade.Alpha <= 0.01f, $"the fade has cleared within three seconds: {fade.Alpha}");
        Assert.Empty(Drawn(runner));

        // The program's drawing, frame by frame: which scene it shows and whether the loading picture covers it.
        runner.Draw = w =>
        {
            var loading = Drawn(runner).Where(c => c.Picture == Dinoroam.Content.Pictures.Loading).ToList();
            // The suffix needs exactly one loading picture at depth 1, so a missing, doubled or
            // misplaced one changes the text and fails the comparison below.
            events.Add($"draw {w.Scenes.Current!.Name}" + (loading.Count == 1 && loading[0].Depth == 1 ? " with the loading picture" : ""));
        };
        runner.World.Scenes.Load("Two");
        runner.Step();
        Assert.Equal(new[] { "draw One with the loading picture", "build Two" }, events);
        Assert.Equal("Two", runner.World.Scenes.Current!.Name);
        runner.Step();
        Assert.Equal("draw Two", events[^1]);
        // The fade is looked up again because the second scene adds its own; the variable above
        // still holds the first scene's.
        Assert.True(runner.World.FindFirst<BlackFade>()!.Alpha > 0.9f, "the next scene starts dark too");
    }

    private sealed class FadeNear : IEqualityComparer<(Rect, int, float)>
    {
        /// <summary>
        /// Only the opacity gets a tolerance; rectangle and depth must match exactly.
        /// </summary>
        public bool Equals((Rect, int, float) a, (Rect, int, float) b) => a.Item1.Equals(b.Item1) && a.Item2 == b.Item2 && MathF.Abs(a.Item3 - b.Item3) < 1e-3f;

        /// <summary>
        /// Values that are nearly equal must share a hash code, so all get the same one.
        /// </summary>
        public int GetHashCode((Rect, int, float) obj) => 0;
    }
}
