/*
 * Checks effects that run on world time: a floating text label, a bobbing object, a spinning
 * object and a typewriter text. Each test builds a small world, steps it with a fixed frame time
 * and compares the component's state, or the GUI draw list, with values worked out by hand. The
 * label and typewriter tests take the first frame as their time zero, so a step must come before
 * any time is measured. Pausing is done by setting the world's time scale to 0.
 */
using System.Numerics;

namespace Dinoroam.Game.Tests;

public class FloatingEffectTests
{
    /// <summary>
    /// Builds a label at a fixed screen point, (300, 200), that lives for the given number of
    /// seconds; with fadeEnd false it fades over its whole life.
    /// </summary>
    private static (HeadlessRunner Runner, FloatingText Label) Label(float life, bool fadeEnd, float frame = 0.1f)
    {
        var world = new World();
        var label = world.CreateObject("Label").AddComponent<FloatingText>(t =>
        {
            t.Text = "-12";
            t.LifeTime = life;
            t.FadeEnd = fadeEnd;
            t.Position = new Vector2(300, 200);
        });
        return (new HeadlessRunner(world, frame), label);
    }

    [Fact]
    public void A_label_that_fades_at_its_end_stays_opaque_until_its_last_second_then_fades_out_and_goes()
    {
        var (r, label) = Label(3f, fadeEnd: true);
        r.Step();
        // Read after the first step, since the label's life is counted from that frame.
        var start = label.timeTemp;
        var seen = new List<(float t, float alpha)>();
        // The four-second limit ends the loop even if the label is never removed, so the test
        // fails below instead of hanging.
        while (label.IsAlive && r.World.Time.Time - start < 4f)
        {
            seen.Add((r.World.Time.Time - start, label.alpha));
            r.Step();
        }
        // Samples within 0.0001 s of the two-second mark are left out of both checks, because
        // summed frame times may fall on either side of it. After the mark the opacity equals the
        // life left: 0.5 at 2.5 s.
        Assert.All(seen.Where(s => s.t < 2f - 1e-4f), s => Assert.Equal(1f, s.alpha));
        foreach (var (t, alpha) in seen.Where(s => s.t >= 2f + 1e-4f)) Assert.Equal(3f - t, alpha, 1e-3f);
        // Shows that samples were taken deep into the fade, past 2.75 s; on an empty selection the
        // loop above would pass without checking anything.
        Assert.Contains(seen, s => s.alpha < 0.25f);
        // Removed LifeTime seconds after its first frame.
        Assert.False(label.IsAlive);
        // The tolerance is one 0.1 s frame plus a little rounding, as removal can only happen on a
        // frame.
        Assert.Equal(3f, r.World.Time.Time - start, 0.11f);
    }

    [Fact]
    public void A_label_without_the_end_fade_fades_straight_over_its_life_and_draws_centred_with_that_opacity()
    {
        var (r, label) = Label(2f, fadeEnd: false);
        r.Step();
        var start = label.timeTemp;
        while (r.World.Time.Time - start < 1f - 1e-4f) r.Step();
        // One of two seconds has passed, so 1 − 1/2 = 0.5.
        Assert.Equal(0.5f, label.alpha, 1e-3f);

        var text = Assert.Single(r.World.Gui.DrawList, c => c.Kind == GuiCommandKind.Text);
        var size = r.World.Gui.Metrics.Measure("-12", 22);
        // The label's position gives the middle of the text across but its top edge down: the
        // width is halved, the height is not.
        Assert.Equal(new Rect(300 - size.X * 0.5f, 200, size.X, size.Y), text.Rect);
        Assert.Equal(0.5f, text.Color.A, 1e-3f);
        Assert.Equal(22f, text.FontSize);
    }

    [Fact]
    public void A_label_over_a_world_place_follows_its_point_on_the_screen_and_draws_nothing_behind_the_camera()
    {
        var world = new World();
        // The camera keeps its default place and rotation and looks along +Z, so z = 10 lies ahead
        // of it and z = −10 behind.
        var cam = world.CreateObject("Camera").AddComponent<Camera>(c => c.IsMain = true);
        var label = world.CreateObject("Label").AddComponent<FloatingText>(t => { t.Text = "7"; t.Position3D = true; t.LifeTime = 5f; });
        label.Transform.Position = new Vector3(0, 0, 10);
        var r = new HeadlessRunner(world, 0.1f);
        r.Step();
        // Straight ahead: the middle of the screen.
        Assert.Equal(new Vector2(640, 360), label.Position, new Vec2Near(0.5f));
        Assert.Single(world.Gui.DrawList, c => c.Kind == GuiCommandKind.Text);
        label.Transform.Position = new Vector3(0, 0, -10);
        r.Step();
        Assert.DoesNotContain(world.Gui.DrawList, c => c.Kind == GuiCommandKind.Text);
    }

    [Fact]
    public void Floating_rises_slows_and_falls_back_trailing_its_target_by_half_the_gap_each_frame()
    {
        var world = new World();
        var o = world.CreateObject("Meat");
        o.Transform.Position = new Vector3(1, 5, 2);
        var f = o.AddComponent<Floating3D>(x => { x.PositionDirection = new Vector3(0, 2, 0); x.PositionMult = new Vector3(0, -4, 0); });
        var r = new HeadlessRunner(world, 0.1f);
        r.Step();
        // Hand-worked: the target moves by the velocity before this frame's change; the object closes half the gap.
        float target = 5f, velocity = 2f, y = 5f;
        var ys = new List<float>();
        // First frame: the target goes to 5 + 2 × 0.1 = 5.2, the velocity to 1.6 and the object to
        // 5.1. Changing the velocity first would put the target at 5.16.
        target += velocity * 0.1f;
        velocity += -4f * 0.1f;
        y += (target - y) * 0.5f;
        Assert.Equal(y, o.Transform.Position.Y, 1e-4f);
        // Twelve more frames are enough for the whole arc: the velocity passes zero after the
        // fifth frame, and the target ends near 4.48 with the object trailing at about 4.72.
        for (var i = 0; i < 12; i++)
        {
            r.Step();
            target += velocity * 0.1f;
            velocity += -4f * 0.1f;
            y += (target - y) * 0.5f;
            Assert.Equal(y, o.Transform.Position.Y, 1e-4f);
            Assert.Equal(target, f.positionTemp.Y, 1e-4f);
            ys.Add(o.Transform.Position.Y);
        }
        // Up, a top, then back down below the start; x and z stay.
        var top = ys.IndexOf(ys.Max());
        // A top at either end of the list would mean the object only fell or only rose.
        Assert.InRange(top, 1, ys.Count - 2);
        Assert.True(ys[^1] < 5f);
        Assert.Equal((1f, 2f), (o.Transform.Position.X, o.Transform.Position.Z));
    }

    [Fact]
    public void A_spin_turns_by_its_rate_about_the_objects_own_axes_and_stands_still_while_paused()
    {
        var world = new World();
        var o = world.CreateObject("Meat");
        // Tipping the object first makes its own up axis differ from the world's, so a spin about
        // the wrong one would show.
        o.Transform.Rotation = GameMath.Euler(0, 0, 90);
        o.AddComponent<Rotation>(x => x.RotationAxis = new Vector3(0, 90, 0));
        var r = new HeadlessRunner(world, 0.1f);
        r.Step(5);
        // Half a second at 90 a second about its own (tipped) up axis.
        var expected = GameMath.Euler(0, 0, 90) * GameMath.Euler(0, 45, 0);
        Assert.True(GameMath.Angle(expected, o.Transform.Rotation) < 0.1f);
        world.Time.TimeScale = 0f;
        r.Step(3);
        Assert.True(GameMath.Angle(expected, o.Transform.Rotation) < 0.1f);
    }

    [Fact]
    public void The_typewriter_shows_ever_longer_beginnings_a_delay_apart_and_stops_one_letter_short()
    {
        var world = new World();
        var widget = world.CreateObject("Info").AddComponent<UiText>();
        widget.Text = "old";
        var typer = widget.Owner.AddComponent<TypeWriterEffect>(x => x.fullText = "abc");
        var r = new HeadlessRunner(world, 0.02f);
        float? start = null;
        string? last = null;
        var seen = new List<(float t, string text)>();
        // Forty frames of 0.02 s make 0.8 s, well past the last expected change at 0.2 s, so a
        // late "abc" would be caught.
        for (var i = 0; i < 40; i++)
        {
            r.Step();
            start ??= world.Time.Time;
            // Records a text only when it changes, with the time since the first frame. Because
            // last starts as null, the empty first text is recorded too.
            if (widget.Text != last) seen.Add((world.Time.Time - start.Value, last = widget.Text));
        }
        Assert.Equal(new[] { "", "a", "ab" }, seen.Select(s => s.text));
        Assert.Equal(new[] { 0f, 0.1f, 0.2f }, seen.Select(s => s.t), new FloatNear(1e-3f));
        Assert.True(typer.Finished);
        Assert.Equal("ab", typer.currentText);

        // Paused, the waits stand still.
        var w2 = new World();
        var held = w2.CreateObject("Info").AddComponent<UiText>();
        held.Owner.AddComponent<TypeWriterEffect>(x => x.fullText = "xyz");
        var r2 = new HeadlessRunner(w2, 0.05f);
        r2.Step();
        w2.Time.TimeScale = 0f;
        // Twenty frames of 0.05 s would be a full second of typing if the waits ignored the time
        // scale.
        r2.Step(20);
        Assert.Equal("", held.Text);
        w2.Time.TimeScale = 1f;
        // Two frames of 0.05 s make up one 0.1 s delay, which brings the first letter.
        r2.Step(2);
        Assert.Equal("x", held.Text);
    }

    [Fact]
    public void The_typewriter_with_an_empty_text_sets_nothing()
    {
        var world = new World();
        var widget = world.CreateObject("Info").AddComponent<UiText>();
        widget.Text = "kept";
        // An empty text has no beginnings to show, so even the clearing write of "" is skipped,
        // yet the effect still counts as finished.
        var typer = widget.Owner.AddComponent<TypeWriterEffect>(x => x.fullText = "");
        new HeadlessRunner(world, 0.1f).Step(5);
        Assert.Equal("kept", widget.Text);
        Assert.True(typer.Finished);
    }

    /// <summary>
    /// Lets Assert.Equal compare the recorded times one by one within a tolerance, the limit itself
    /// included.
    /// </summary>
    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        public int GetHashCode(float v) => 0;
    }

    /// <summary>
    /// Measures the straight distance between the points, not each coordinate by itself.
    /// </summary>
    private sealed class Vec2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector2 v) => 0;
    }
}
