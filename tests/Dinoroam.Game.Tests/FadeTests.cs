namespace Dinoroam.Game.Tests;

public class FadeTests
{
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
        Assert.Equal((1f, 0f, 1f), (fade.Alpha, fade.alphaTarget, fade.Delay));
        r.Step();
        Assert.Equal(0.9f, fade.Alpha, 1e-5f);
        r.Step();
        Assert.Equal(0.81f, fade.Alpha, 1e-5f);

        // A rate times the frame of one or more reaches the target in that frame.
        fade.Fade(0f, 0.5f, 20f);
        Assert.Equal((0f, 0.5f, 20f), (fade.Alpha, fade.alphaTarget, fade.Delay));
        r.Step();
        Assert.Equal(0.5f, fade.Alpha);
    }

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

    private sealed class FadeNear : IEqualityComparer<(Rect, int, float)>
    {
        public bool Equals((Rect, int, float) a, (Rect, int, float) b) => a.Item1.Equals(b.Item1) && a.Item2 == b.Item2 && MathF.Abs(a.Item3 - b.Item3) < 1e-3f;

        public int GetHashCode((Rect, int, float) obj) => 0;
    }
}
